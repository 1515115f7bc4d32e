namespace Blockwood.Toolkit.Paging;

/// <summary>What of a child a page binding sets when its controller changes page.</summary>
public enum BindingKind : byte
{
    Visible,
    Position,
    Size,
    Scale,
    Alpha,
    Color,
    Text,
    Icon,
}
