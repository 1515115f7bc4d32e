namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// A board cell a line clear just emptied, as it looked before: the view plays its vanishing copy
/// <see cref="Delay"/> seconds after the drop, nearest cells first.
/// </summary>
public readonly record struct ElsClearedCell(int X, int Y, int Color, bool Super, int Rank)
{
    /// <summary>Seconds per ring of the clearing wave.</summary>
    public const float WaveStep = 0.045f;

    public float Delay => (Rank + 2) * WaveStep;
}
