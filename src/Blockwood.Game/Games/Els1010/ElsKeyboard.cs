using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// Keyboard play of the 1010 board. 1–3 pick an offered piece up onto the board at the cursor
/// cell (4 the storage box's piece), the arrows move it a cell at a time with its preview and line marks, Enter or Space puts
/// it down (where it does not fit it goes home), Backspace sends it home, and R turns it in rotate
/// mode. Every step is the window's own touch at a game-panel point (begin on the slot, move over
/// the board, end), so snapping, previews, rotation and placing are the mouse's.
/// </summary>
public sealed class ElsKeyboard : WindowPart
{
    private readonly Els1010Wnd _window;
    private int _held = -1;
    private int _picked = -1;
    private int _repick = -1;
    private int _cursorX = 4, _cursorY = 4;
    private bool _settle;

    public ElsKeyboard(Els1010Wnd window) : base(window) => _window = window;

    /// <summary>The slot of the piece the keys hold; −1 when none.</summary>
    public int Held => StillHeld() ? _held : -1;
    /// <summary>The board cell the held piece's first cell is over.</summary>
    public (int X, int Y) Cursor => (_cursorX, _cursorY);

    public bool OnKey(KeyPress key)
    {
        if (!StillHeld()) _held = -1;
        switch (key.Key)
        {
            case InputKey.Digit1 or InputKey.Digit2 or InputKey.Digit3 or InputKey.Digit4:
                Pick(key.Key == InputKey.Digit4 ? ElsData.StorageSlot : key.Key - InputKey.Digit1);
                return true;
            case InputKey.Left: MoveBy(-1, 0); return true;
            case InputKey.Right: MoveBy(1, 0); return true;
            case InputKey.Up: MoveBy(0, -1); return true;
            case InputKey.Down: MoveBy(0, 1); return true;
            case InputKey.Enter or InputKey.Space:
                if (_held < 0) return false;
                Release();
                return true;
            case InputKey.Backspace:
                if (_held < 0) return false;
                SendHome();
                return true;
            case InputKey.R:
                Rotate();
                return true;
        }
        return false;
    }

    private bool StillHeld() =>
        _held >= 0 && _window.SelectedSlot == _held && _window.View(_held) is { HasPiece: true, Flying: false };

    /// <summary>Picks a slot's piece up; one already held goes home first.</summary>
    private void Pick(int slot)
    {
        _repick = -1;
        if (_held == slot) return;
        if (_held >= 0) SendHome();
        if (_window.View(slot) is not { HasPiece: true, Flying: false } view || !view.Root.Visible || view.Grayed) return;
        if (!_window.IsInteractive()) return;
        _window.PanelTouchBegin(_window.SlotPosition(slot));
        if (_window.SelectedSlot != slot) return;
        _held = _picked = slot;
        ClampCursor(view);
        Hover(view);
    }

    private void MoveBy(int dx, int dy)
    {
        if (_held < 0 || _window.View(_held) is not { } view) return;
        _cursorX += dx;
        _cursorY += dy;
        ClampCursor(view);
        Hover(view);
    }

    /// <summary>The touch point that puts the piece's first cell over the cursor cell.</summary>
    private void Hover(ElsGroup view)
    {
        if (ElsBoard.Current is not { } board) return;
        var anchorOffset = view.AnchorPoint() - view.Root.Position;
        // A little above its cells, so the preview under it shows; well inside the snapping reach.
        var at = board.CellPosition(_cursorX, _cursorY) - anchorOffset - view.PointerOffset - new Vector2(0, HoverLift);
        _window.PanelTouchMove(at);
        // In rotate mode the first move only lifts the piece; it is placed once it is up.
        _settle = !view.Lifted;
    }

    private void Release()
    {
        _held = -1;
        _settle = false;
        _window.PanelTouchEnd();
    }

    /// <summary>
    /// Back to the slot, as a finger would send it: the touch ends well above the board, where no
    /// cell is in reach and no storage box is, and the piece flies home.
    /// </summary>
    private void SendHome()
    {
        int slot = _held;
        _held = -1;
        _settle = false;
        if (slot < 0 || _window.View(slot) is not { } view) return;
        float top = (ElsBoard.Current?.CellPosition(0, 0).Y ?? 0) - OffBoardGap;
        _window.PanelTouchMove(new Vector2(_window.SlotPosition(slot).X, top - view.PointerOffset.Y));
        _window.PanelTouchEnd();
    }

    /// <summary>How far above its cells a held piece floats.</summary>
    public const float HoverLift = 0.3f * ElsData.CellPitch;

    /// <summary>How far above the board a piece sent home is let go.</summary>
    public const float OffBoardGap = 4 * ElsData.CellPitch;

    /// <summary>Rotate mode: a tap on the slot turns its piece (the held one, else the last picked).</summary>
    private void Rotate()
    {
        if (!_window.RotateMode) return;
        int slot = _held >= 0 ? _held : _picked;
        if (slot < 0 || _window.View(slot) is not { HasPiece: true, Flying: false }) return;
        bool wasHeld = _held >= 0;
        if (wasHeld) SendHome();
        var home = _window.SlotPosition(slot);
        _window.PanelTouchBegin(home);
        _window.PanelTouchEnd();
        // Picked up again once the turn has played out (a pick now would cut it short).
        if (wasHeld) _repick = slot;
    }

    /// <summary>Keeps every cell of the piece on the board.</summary>
    private void ClampCursor(ElsGroup view)
    {
        if (view.Piece is not { } piece) return;
        var shape = piece.Current;
        int minX = 0, maxX = 0, minY = 0, maxY = 0;
        for (int i = 0; i < shape.Count; i++)
        {
            var c = shape.Cell(i);
            minX = Math.Min(minX, c.X);
            maxX = Math.Max(maxX, c.X);
            minY = Math.Min(minY, c.Y);
            maxY = Math.Max(maxY, c.Y);
        }
        _cursorX = Math.Clamp(_cursorX, -minX, ElsData.Columns - 1 - maxX);
        _cursorY = Math.Clamp(_cursorY, -minY, ElsData.Rows - 1 - maxY);
    }

    protected internal override void Tick(int elapsedMs)
    {
        if (_repick >= 0 && _window.View(_repick) is { Turning: false })
        {
            int slot = _repick;
            _repick = -1;
            Pick(slot);
        }
        if (!_settle) return;
        if (!StillHeld())
        {
            _settle = false;
            return;
        }
        if (_window.View(_held) is { Lifted: true } view) Hover(view);
    }

    protected internal override void Cancel()
    {
        _held = _repick = -1;
        _settle = false;
    }

    protected internal override void Detach() => Cancel();
}
