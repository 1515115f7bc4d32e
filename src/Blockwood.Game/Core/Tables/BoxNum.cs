namespace Blockwood.Game.Core.Tables;

/// <summary>A number name. Table "BoxNum".</summary>
public sealed class BoxNum : TableRecord
{
    public int _ID;
    public string? _Data;

    public override int Key() => _ID;
}
