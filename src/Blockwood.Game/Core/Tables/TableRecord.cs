namespace Blockwood.Game.Core.Tables;

/// <summary>
/// One row of a config table. Columns bind to public members by exact name, so a record is just
/// its members plus the key its table indexes it by.
/// </summary>
public abstract class TableRecord
{
    public abstract int Key();
}
