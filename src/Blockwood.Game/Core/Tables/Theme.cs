namespace Blockwood.Game.Core.Tables;

/// <summary>A theme of the theme shop and its price. Table "theme", keyed by index and id together.</summary>
public sealed class Theme : TableRecord
{
    public int ID;
    /// <summary>Which set of themes this one belongs to.</summary>
    public int Index;
    public int Coin;
    /// <summary>Rewarded videos that unlock it instead of coins.</summary>
    public int Video;

    public override int Key() => GetKey(Index, ID);

    public static int GetKey(int index, int id) => id + index * 10000;
}
