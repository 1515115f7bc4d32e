namespace Blockwood.Game.Core.Tables;

/// <summary>A puzzle level of the level list. Table "levels/lvdata".</summary>
public sealed class Levels : TableRecord
{
    public int ID;
    public int Count;
    public string? Desc;
    public int Column;

    public override int Key() => ID;
}
