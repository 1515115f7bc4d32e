namespace Blockwood.Toolkit;

public enum ListLayout : byte
{
    /// <summary>Items one under another; scrolls vertically.</summary>
    Column,
    /// <summary>Items side by side; scrolls horizontally.</summary>
    Row,
    /// <summary>Rows of <see cref="UiList.Columns"/> items; scrolls vertically.</summary>
    Grid,
}
