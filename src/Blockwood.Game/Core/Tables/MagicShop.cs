namespace Blockwood.Game.Core.Tables;

/// <summary>A tool pack of the magic shop. Table "magic_shop".</summary>
public sealed class MagicShop : TableRecord
{
    public int ID;
    public int Count;
    public int Coin;

    public override int Key() => ID;
}
