namespace Blockwood.Game.Games.Slide;

/// <summary>
/// What the board model reports while it plays: the views, the effects and the sounds listen, so
/// the model itself never touches any of them. Subscribe once; every report goes out at the moment
/// the model does the thing, in the order it does them.
/// </summary>
public sealed class SliderBoardEvents
{
    /// <summary>A block took a new column by a move; its view has to be placed again.</summary>
    public event Action<SliderBlock>? BlockMoved;
    /// <summary>A block went back to the pool; whatever showed it is free again.</summary>
    public event Action<SliderBlock>? BlockGone;
    /// <summary>A block is about to leave the board broken (its colour and cells still as they were).</summary>
    public event Action<SliderBlock>? BlockBroken;
    /// <summary>An ice block lost a grade and stays (its kind already the lower one).</summary>
    public event Action<SliderBlock>? IceCracked;
    /// <summary>A block took a new colour.</summary>
    public event Action<SliderBlock>? BlockRecoloured;
    /// <summary>A full row flashes before it goes; the seconds the flash shows.</summary>
    public event Action<int, float>? RowFlash;
    /// <summary>A full row is about to take its hits.</summary>
    public event Action<int>? RowCleared;
    /// <summary>Points a clearing pass earned.</summary>
    public event Action<int>? PointsEarned;
    /// <summary>The praise of a move that cleared enough rows, by its sound.</summary>
    public event Action<string>? PraiseEarned;
    /// <summary>A sound the model's turn wants played.</summary>
    public event Action<string>? SoundWanted;

    /// <summary>
    /// The colour a full row's flash gives its blocks, by the key of the row's first cell. Only the
    /// views know which block landed last; without them the flash is colour 0.
    /// </summary>
    public Func<int, int>? FlashColor { get; set; }

    internal void Moved(SliderBlock b) => BlockMoved?.Invoke(b);
    internal void Gone(SliderBlock b) => BlockGone?.Invoke(b);
    internal void Broken(SliderBlock b) => BlockBroken?.Invoke(b);
    internal void Cracked(SliderBlock b) => IceCracked?.Invoke(b);
    internal void Recoloured(SliderBlock b) => BlockRecoloured?.Invoke(b);
    internal void Flash(int row, float seconds) => RowFlash?.Invoke(row, seconds);
    internal void Cleared(int row) => RowCleared?.Invoke(row);
    internal void Points(int points) => PointsEarned?.Invoke(points);
    internal void Praise(string sound) => PraiseEarned?.Invoke(sound);
    internal void Sound(string sound) => SoundWanted?.Invoke(sound);
}
