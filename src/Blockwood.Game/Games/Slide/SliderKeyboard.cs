using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Keyboard play of the slide board. The first key shows a gold frame (on the tutorial's block
/// while it runs) and the arrows then move it between blocks; Enter or Space lifts the framed
/// block, the left and right arrows slide it a column at a time, and Enter or Space drops it (Up,
/// Down or Backspace put it back). Lifting, sliding and dropping are the
/// drag layer's touch begin, move and end, so the ghost, the column highlights, the touch guard
/// and what counts as a move are the mouse's own.
/// </summary>
public sealed class SliderKeyboard : WindowPart
{
    public const float FrameThickness = 5f;

    private readonly SliderGameWnd _window;
    private UiFrameRing? _frame;
    private SliderDragLayer? _drag;
    private SliderBlock? _selected;
    private SliderBlockView? _lifted;
    private int _lastCol, _lastRow = -1;
    private float _touchX, _startX, _touchY;
    private bool _active;
    private bool _driving;

    public SliderKeyboard(SliderGameWnd window) : base(window) => _window = window;

    /// <summary>The framed block; null before the first key or when the board has none.</summary>
    public SliderBlock? Selected => Valid(_selected) ? _selected : null;
    /// <summary>A block is lifted and follows the arrows.</summary>
    public bool Lifted => _lifted != null;
    public bool FrameShown => _frame?.Visible == true;

    protected internal override void Open(UiComponent content)
    {
        _drag = _window.Drag;
        if (_drag == null) return;
        _frame = new UiFrameRing(FrameThickness) { Name = "KeyboardFrame", Visible = false };
        _drag.DragLayer.AddChild(_frame);
        _drag.DragBegan += OnDragBegan;
        SliderBoard.Events.BlockGone += OnBlockGone;
    }

    // Blocks go back to the pool and come out again as new ones: a framed block that went is
    // forgotten at once (its place is kept for the next key).
    private void OnBlockGone(SliderBlock b)
    {
        if (b != _selected) return;
        _lastCol = b.Col;
        _lastRow = b.Row;
        _selected = null;
    }

    // A drag the mouse began: the keyboard's frame steps aside until the next key.
    private void OnDragBegan()
    {
        if (_driving) return;
        _active = false;
        _lifted = null;
        if (_frame != null) _frame.Visible = false;
    }

    public bool OnKey(KeyPress key)
    {
        if (_drag == null) return false;
        bool press = key.Key is InputKey.Enter or InputKey.Space;
        bool arrow = key.Key is InputKey.Left or InputKey.Right or InputKey.Up or InputKey.Down;
        if (!press && !arrow && key.Key != InputKey.Backspace) return false;
        _active = true;
        if (_lifted != null && !_lifted.Dragging) _lifted = null;
        if (_lifted != null) return LiftedKey(key.Key);
        if (!Valid(_selected))
        {
            // The first key only shows where the frame is; the next ones move it.
            SelectNear(_lastCol, _lastRow);
            Follow();
            return true;
        }
        switch (key.Key)
        {
            case InputKey.Left: Step(-1); break;
            case InputKey.Right: Step(1); break;
            case InputKey.Up: StepRow(-1); break;
            case InputKey.Down: StepRow(1); break;
            case InputKey.Enter or InputKey.Space: Lift(); break;
        }
        Follow();
        return true;
    }

    private bool LiftedKey(InputKey key)
    {
        var view = _lifted!;
        switch (key)
        {
            case InputKey.Left: Slide(view, _touchX - SliderData.CellSize); break;
            case InputKey.Right: Slide(view, _touchX + SliderData.CellSize); break;
            case InputKey.Enter or InputKey.Space: Drop(view); break;
            case InputKey.Up or InputKey.Down or InputKey.Backspace:
                // Back where it was: a drop on its own column is no move.
                Slide(view, _startX);
                Drop(view);
                if (key != InputKey.Backspace) StepRow(key == InputKey.Up ? -1 : 1);
                break;
        }
        Follow();
        return true;
    }

    private void Lift()
    {
        var block = _selected;
        if (block == null || _drag == null || !_window.AtRest) return;
        if (SliderBoardViews.ViewOf(block) is not SliderBlockView view || !view.Root.VisibleOnStage) return;
        var centre = view.Root.LocalToGlobal(new Vector2(view.Root.Width * 0.5f, view.Root.Height * 0.5f));
        _driving = true;
        try
        {
            if (!_drag.TouchBegin(view, centre)) return;
        }
        finally
        {
            _driving = false;
        }
        _lifted = view;
        _startX = _touchX = centre.X;
        _touchY = centre.Y;
    }

    private void Slide(SliderBlockView view, float x)
    {
        _touchX = x;
        _drag!.TouchMove(view, new Vector2(x, _touchY));
    }

    private void Drop(SliderBlockView view)
    {
        _lifted = null;
        _drag!.TouchEnd(view);
    }

    /// <summary>The next block of the row that way; the row's end keeps the frame where it is.</summary>
    private void Step(int dir)
    {
        var cur = _selected;
        if (cur == null) return;
        SliderBlock? best = null;
        foreach (var b in SliderBoard.Blocks)
        {
            if (b.Row != cur.Row || !Selectable(b)) continue;
            if (dir < 0 ? b.Col >= cur.Col : b.Col <= cur.Col) continue;
            if (best == null || (dir < 0 ? b.Col > best.Col : b.Col < best.Col)) best = b;
        }
        if (best != null) Select(best);
    }

    /// <summary>The nearest row that way holding blocks, and in it the block under the frame's middle.</summary>
    private void StepRow(int dir)
    {
        var cur = _selected;
        if (cur == null) return;
        int row = -1;
        foreach (var b in SliderBoard.Blocks)
        {
            if (!Selectable(b) || (dir < 0 ? b.Row >= cur.Row : b.Row <= cur.Row)) continue;
            if (row < 0 || (dir < 0 ? b.Row > row : b.Row < row)) row = b.Row;
        }
        if (row < 0) return;
        var best = NearestIn(row, cur.Col * 2 + cur.Width);
        if (best != null) Select(best);
    }

    /// <summary>
    /// With no frame yet (or its block gone): the tutorial's block while it runs, else the block
    /// nearest the last place, else one in the lowest playable row.
    /// </summary>
    private void SelectNear(int col, int row)
    {
        SliderBlock? best = null;
        // The tutorial lets one block move: the frame starts on it.
        if (SliderDrag.GuideOn)
        {
            foreach (var b in SliderBoard.Blocks)
                if (b.Draggable && Selectable(b)) best = b;
            if (best != null)
            {
                Select(best);
                return;
            }
        }
        if (row >= 0)
        {
            int bestRowGap = int.MaxValue;
            foreach (var b in SliderBoard.Blocks)
            {
                if (!Selectable(b)) continue;
                int gap = Math.Abs(b.Row - row);
                if (gap < bestRowGap) bestRowGap = gap;
            }
            if (bestRowGap != int.MaxValue)
            {
                for (int r = row - bestRowGap; r <= row + bestRowGap && best == null; r += Math.Max(1, bestRowGap * 2))
                    best = NearestIn(r, col * 2 + 1);
            }
        }
        if (best == null)
        {
            int lowest = -1;
            foreach (var b in SliderBoard.Blocks)
                if (Selectable(b) && b.Row > lowest) lowest = b.Row;
            if (lowest >= 0) best = NearestIn(lowest, -1);
        }
        _selected = best;
        if (best != null)
        {
            _lastCol = best.Col;
            _lastRow = best.Row;
        }
    }

    // Middles in half columns (col × 2 + width), so blocks of any width compare exactly.
    private static SliderBlock? NearestIn(int row, int middle2)
    {
        SliderBlock? best = null;
        int bestGap = int.MaxValue;
        foreach (var b in SliderBoard.Blocks)
        {
            if (b.Row != row || !Selectable(b)) continue;
            int gap = Math.Abs(b.Col * 2 + b.Width - middle2);
            if (gap < bestGap || (gap == bestGap && best != null && b.Col < best.Col))
            {
                bestGap = gap;
                best = b;
            }
        }
        return best;
    }

    private void Select(SliderBlock b)
    {
        _selected = b;
        _lastCol = b.Col;
        _lastRow = b.Row;
    }

    /// <summary>A block on the board proper: the row rising below is not played yet.</summary>
    private static bool Selectable(SliderBlock b) =>
        !b.InPool && b.Row < SliderBoard.LinkCount - 1 && SliderBoardViews.ViewOf(b) is SliderBlockView v && v.Root.Visible;

    private static bool Valid(SliderBlock? b) => b != null && !b.InPool && SliderBoard.GetBlock(b.Col, b.Row) == b && Selectable(b);

    protected internal override void Tick(int elapsedMs) => Follow();

    /// <summary>The frame sits on the lifted block's ghost, or on the framed block's view as it falls and rises.</summary>
    private void Follow()
    {
        var frame = _frame;
        if (frame == null) return;
        var block = _selected;
        if (!_active || block == null || !Valid(block) && _lifted == null)
        {
            frame.Visible = false;
            return;
        }
        if (_lifted == null) _lastCol = block.Col;
        var view = SliderBoardViews.ViewOf(block) as SliderBlockView;
        float x = view?.Root.X ?? block.Col * SliderData.CellSize;
        float y = view?.Root.Y ?? block.Row * SliderData.CellSize;
        if (_lifted != null && SliderDrag.Movable) x = SliderDrag.GhostX;
        frame.RingColor = _lifted != null ? UiFrameRing.Bright : UiFrameRing.Gold;
        frame.Fit(x, y, block.Width * SliderData.CellSize, SliderData.CellSize, 18f);
        frame.Visible = true;
        if (frame.Parent != null && frame.Parent.GetChildAt(frame.Parent.ChildCount - 1) != frame) frame.BringToFront();
    }

    protected internal override void Cancel()
    {
        // A new board: its blocks may be pooled objects the frame knew under another place.
        _selected = null;
        _lifted = null;
        if (_frame != null) _frame.Visible = false;
    }

    protected internal override void Detach()
    {
        if (_drag != null) _drag.DragBegan -= OnDragBegan;
        SliderBoard.Events.BlockGone -= OnBlockGone;
        _frame?.Dispose();
        _frame = null;
        _drag = null;
        _lifted = null;
        _selected = null;
    }
}
