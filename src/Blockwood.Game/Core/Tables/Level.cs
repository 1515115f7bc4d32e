namespace Blockwood.Game.Core.Tables;

/// <summary>One experience level: what it takes to leave it and what reaching it is worth. Table "Exp".</summary>
public sealed class Level : TableRecord
{
    /// <summary>The level.</summary>
    public int _ID;
    /// <summary>Experience needed to go from this level to the next.</summary>
    public int _Exp;
    public int _Stars;

    public override int Key() => _ID;
}
