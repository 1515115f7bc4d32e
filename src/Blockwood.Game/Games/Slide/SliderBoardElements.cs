using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The board's elements under the game window's "_Root": the block layer, the background with its
/// column highlights and its ten rows of cells, and the drag layer that follows the blocks.
/// </summary>
public sealed class SliderBoardElements
{
    public const int Rows = 10;

    private readonly WindowElement<UiElement>[] _select = new WindowElement<UiElement>[SliderData.Columns];
    private readonly WindowElement<UiElement>[,] _cells = new WindowElement<UiElement>[Rows, SliderData.Columns];

    public SliderBoardElements(WindowBase window)
    {
        Root = window.Required<UiComponent>("_Root");
        BlockLayer = window.Required<UiComponent>("_Root", under: Root);
        Background = window.Required<UiComponent>("_Background", under: Root);
        DragLayer = window.Required<UiComponent>("_RootDrag", under: Root);
        for (int i = 0; i < _select.Length; i++) _select[i] = window.Optional<UiElement>("_Select" + i, under: Background);
        for (int r = 0; r < Rows; r++)
        {
            var row = window.Optional<UiComponent>("_Grid" + (r + 1), under: Background);
            for (int c = 0; c < SliderData.Columns; c++) _cells[r, c] = window.Optional<UiElement>("n" + c, under: row);
        }
    }

    public WindowElement<UiComponent> Root { get; }
    public WindowElement<UiComponent> BlockLayer { get; }
    public WindowElement<UiComponent> Background { get; }
    public WindowElement<UiComponent> DragLayer { get; }

    /// <summary>The highlight of column 0–7.</summary>
    public UiElement? Select(int col) => _select[col].Value;

    /// <summary>The background cell of row 0–9 and column 0–7.</summary>
    public UiElement? Cell(int row, int col) => _cells[row, col].Value;
}
