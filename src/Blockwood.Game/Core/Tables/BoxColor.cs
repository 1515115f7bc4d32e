namespace Blockwood.Game.Core.Tables;

/// <summary>A block colour. Table "BoxColor".</summary>
public sealed class BoxColor : TableRecord
{
    public int _ID;
    /// <summary>HTML-style colour text.</summary>
    public string? _Value;

    public override int Key() => _ID;
}
