namespace Blockwood.Game.Core.Tables;

/// <summary>A bottle colour. Table "Color".</summary>
public sealed class BottleColor : TableRecord
{
    public int ID;
    public string? Value;

    public override int Key() => ID;
}
