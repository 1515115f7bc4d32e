using System.Numerics;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The window's side of a drag: the layers under the window's "_Root" (blocks, background with its
/// column highlights, the drag layer that follows the blocks), the four ghosts, and the touch
/// handling of the block views. The rules of the drag (touch guard, slide range, nearest column,
/// whether a drop is a move) are <see cref="SliderDrag"/>'s.
/// </summary>
public sealed class SliderDragLayer
{
    public const float DimmedAlpha = 0.3f;
    public const float GhostSeconds = 0.05f;

    private readonly SliderBlockView?[] _ghosts = new SliderBlockView?[5];
    private readonly UiElement?[] _select = new UiElement?[SliderData.Columns];
    private int _highlightCol = -1, _highlightWidth = -1;
    private SliderBlockView? _ghost;
    private SliderBlock? _moving;
    private int _movingCol;

    public SliderDragLayer(SliderBoardElements board, Func<int, SliderBlockView> makeGhost)
    {
        // A missing layer was reported when the content was built; a stand-in keeps the drag working.
        Root = board.Root.Value ?? new UiComponent { Name = "_Root" };
        BlockLayer = board.BlockLayer.Value ?? StandIn("_Root");
        Background = board.Background.Value ?? StandIn("_Background");
        DragLayer = board.DragLayer.Value ?? StandIn("_RootDrag");
        Background.Touchable = false;
        DragLayer.Touchable = false;
        for (int i = 0; i < _select.Length; i++) _select[i] = board.Select(i);
        ScoreAnchorCell = board.Cell(4, 4);
        FirstCell = board.Cell(0, 0);
        for (int w = 1; w <= 4; w++)
        {
            var g = makeGhost(w);
            g.SetGrayPage(SliderBlockView.GrayGhost);
            g.Root.Touchable = false;
            g.Root.Visible = false;
            DragLayer.AddChild(g.Root);
            _ghosts[w] = g;
        }
        Highlight(1000, 0);
    }

    public UiComponent Root { get; }
    public UiComponent BlockLayer { get; }
    public UiComponent Background { get; }
    public UiComponent DragLayer { get; }
    /// <summary>The background cell where the points of a clear appear.</summary>
    public UiElement? ScoreAnchorCell { get; }
    public UiElement? FirstCell { get; }
    /// <summary>A ghost is on its way to the drop column; the move lands when it arrives.</summary>
    public bool Landing => _moving != null;
    public SliderBlockView? Ghost(int width) => width is >= 1 and <= 4 ? _ghosts[width] : null;

    /// <summary>Raised when a drag begins on a block: the undo snapshot is taken here.</summary>
    public event Action? DragBegan;

    private static UiComponent StandIn(string name) => new() { Name = name };

    /// <summary>The drag layer sits where the block layer is, so ghosts and flashes line up with the blocks.</summary>
    public void Follow() => DragLayer.SetPosition(BlockLayer.X, BlockLayer.Y);

    /// <summary>A touch on a view. Answers whether a drag began (the event then goes no further).</summary>
    public bool TouchBegin(SliderBlockView view, Vector2 point)
    {
        if (!SliderDrag.TouchBegin(view.Col, view.Row, point.X)) return false;
        var block = SliderDrag.Dragged;
        if (block == null) return false;
        view.Dragging = true;
        view.Root.Alpha = DimmedAlpha;
        var ghost = _ghosts[Math.Clamp(view.Width, 1, 4)]!;
        _ghost = ghost;
        ghost.SetColorPage(view.Color);
        ghost.SetModelPage(view.ModelPage);
        DragLayer.AddChild(ghost.Root);
        ghost.Root.SetPosition(view.Root.X, view.Root.Y);
        Highlight(SliderDrag.ColumnOf(SliderDrag.GhostX), block.Width);
        // The first move sample is the touch itself: nothing moves, but a movable block shows its ghost.
        ShowGhost(block);
        DragBegan?.Invoke();
        return true;
    }

    public void TouchMove(SliderBlockView view, Vector2 point)
    {
        if (!view.Dragging) return;
        SliderDrag.DragMove(point.X);
        var block = SliderDrag.Dragged;
        if (block == null) return;
        ShowGhost(block);
    }

    private void ShowGhost(SliderBlock block)
    {
        var ghost = _ghost;
        if (ghost == null || !SliderDrag.Movable) return;
        ghost.Root.X = SliderDrag.GhostX;
        ghost.Root.Visible = true;
        Highlight(SliderDrag.ColumnOf(SliderDrag.GhostX), block.Width);
    }

    public void TouchEnd(SliderBlockView view)
    {
        view.Root.Alpha = 1f;
        if (!view.Dragging) return;
        view.Dragging = false;
        view.SetEffect(0);
        var block = SliderDrag.Dragged;
        var ghost = _ghost;
        if (ghost != null) ghost.Root.Visible = false;
        int column = SliderDrag.EndDrag();
        Highlight(1000, 0);
        if (column < 0 || block == null || ghost == null) return;
        // The move counts: the ghost carries the block to its column, then the move lands.
        _moving = block;
        _movingCol = column;
        ghost.Root.Visible = true;
        view.Root.Visible = false;
        Tweens.Kill(ghost.Root);
        Tweens.Move(ghost.Root, new Vector2(column * SliderData.CellSize, block.Row * SliderData.CellSize), GhostSeconds)
            .OnComplete(this, static d => d.OnGhostLanded()).Recycle();
    }

    private void OnGhostLanded()
    {
        var block = _moving;
        _moving = null;
        if (_ghost != null) _ghost.Root.Visible = false;
        if (block == null || block.InPool) return;
        SliderDrag.CommitMove(block, _movingCol);
    }

    /// <summary>Shows the column highlights for c ≤ i &lt; c + w; (1000, 0) hides them all.</summary>
    public void Highlight(int col, int width)
    {
        if (col == _highlightCol && width == _highlightWidth) return;
        _highlightCol = col;
        _highlightWidth = width;
        for (int i = 0; i < _select.Length; i++)
        {
            var s = _select[i];
            if (s != null) s.Visible = i >= col && i < col + width;
        }
    }

    /// <summary>Drops a drag or landing in progress (the board is being replaced).</summary>
    public void Cancel()
    {
        for (int w = 1; w <= 4; w++)
        {
            var g = _ghosts[w];
            if (g == null) continue;
            Tweens.Kill(g.Root);
            g.Root.Visible = false;
        }
        _moving = null;
        Highlight(1000, 0);
    }

    /// <summary>Whether a column highlight shows (tests read the highlights through this).</summary>
    public bool Highlighted(int col) => col >= 0 && col < _select.Length && _select[col]?.Visible == true;
}
