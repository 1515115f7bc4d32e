namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// What the 1010 model reports while it plays; views, effects and sounds listen, the model itself
/// touches none of them. One per boot (it outlives the boards); subscribe once.
/// </summary>
public sealed class ElsBoardEvents
{
    /// <summary>A new board was made and loaded (its cells have no views yet).</summary>
    public event Action<ElsBoard>? BoardOpened;
    /// <summary>The board's cells are about to go back to the pool.</summary>
    public event Action<ElsBoard>? BoardClosing;
    /// <summary>A drop completed lines: line points P and the line count L, before its cells are cleared.</summary>
    public event Action<int, int>? LinesCompleted;
    /// <summary>A line cell was emptied; its copy vanishes after the cell's delay.</summary>
    public event Action<ElsClearedCell>? CellCleared;
    /// <summary>The praise earned by the scoring message just handled.</summary>
    public event Action<ElsPraiseRule>? Praised;
    /// <summary>A sound the model wants played now.</summary>
    public event Action<string>? SoundWanted;

    internal void Opened(ElsBoard b) => BoardOpened?.Invoke(b);
    internal void Closing(ElsBoard b) => BoardClosing?.Invoke(b);
    internal void Completed(int points, int lines) => LinesCompleted?.Invoke(points, lines);
    internal void Cleared(in ElsClearedCell c) => CellCleared?.Invoke(c);
    internal void Praise(in ElsPraiseRule p) => Praised?.Invoke(p);
    internal void Sound(string name) => SoundWanted?.Invoke(name);
}
