/*
 * Holds one map row; the table reader fills these fields by exact, case-sensitive column name, and
 * an empty cell leaves the default.
 */
namespace Blockwood.Game.Core.Tables;

/// <summary>A map stage. Table "map".</summary>
public sealed class Map : TableRecord
{
    public int ID;
    public int Max;
    public int Min;
    public string? PictureName;
    public string? Color;
    public string? Url;
    public int Lv;
    public int Coin;
    public string? Name;
    public string? Tx;
    public string? Package;

    public override int Key() => ID;
}
