namespace Blockwood.Game.Core.Pooling;

/// <summary>An object that lives in the <see cref="ObjectPool"/> between uses.</summary>
public interface IPoolable
{
    Type GetPoolType();
    /// <summary>Back to zero and empty before the object re-enters its pool.</summary>
    void Clear();
    /// <summary>Called when a full pool refuses the object.</summary>
    void Destroy();
    bool InPool { get; set; }
}
