/*
 * Holds one row of merge numbers, found by merber; field names must match the column names
 * exactly, or the values stay zero.
 */
namespace Blockwood.Game.Core.Tables;

/// <summary>Merge limits of one number. Table "merge".</summary>
public sealed class Merge : TableRecord
{
    public int merber;
    public int max4;
    public int max5;
    public int max6;
    public int max7;
    public int max8;
    public int max9;
    public int max10;
    public int max11;
    public int max12;
    public int max13;
    public int max14;
    public int max15;

    public override int Key() => merber;
}
