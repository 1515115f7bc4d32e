/*
 * Answers a message with a float in a pooled result that also reads as a number, truth value or
 * text.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class ResultFloat : MessageResult, IPoolable
{
    public float value;

    public bool InPool { get; set; }

    public static ResultFloat Get(float value)
    {
        var r = ObjectPool.Get<ResultFloat>();
        r.value = value;
        return r;
    }

    /// <summary>
    /// Each read takes another object from the pool.
    /// </summary>
    public static ResultFloat True => Get(1f);
    public static ResultFloat False => Get(0f);

    /// <summary>
    /// The casts cut towards zero: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public long AsLong() => (long)value;
    public int AsInt() => (int)value;
    /// <summary>
    /// Exact match: 0.5 and 2 are both false.
    /// </summary>
    public bool AsBool() => value == 1.0f;
    public string AsString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Type GetPoolType() => typeof(ResultFloat);
    public void Clear() => value = 0;
    public void Destroy() { }
}
