namespace Blockwood.Game.Core.Managers;

/// <summary>A manager that needs time: called every frame with whole 16 ms steps (possibly 0).</summary>
public interface ITickable
{
    void Tick(int elapsedMs);
}
