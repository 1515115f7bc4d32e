using Blockwood.Engine;
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// A drag of one block sideways within its row, in block-layer pixels: the slide range from the
/// neighbours, the ghost's clamped position and the nearest column it lands on. The ghost, the
/// block's alpha and the column highlights belong to the game window.
/// </summary>
public static class SliderDrag
{
    /// <summary>Touch begins closer together than this are ignored.</summary>
    public const double TouchGapSeconds = 0.2;
    /// <summary>A block with no more play than this on either side cannot be moved.</summary>
    public const float MovableSlack = 10f;
    private const float HalfCell = SliderData.CellSize / 2f;

    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public double LastTouch = double.NegativeInfinity;
        public SliderBlock? Dragged;
        public float GhostX, LastTouchX, LeftLimit, RightLimit;
        public bool Movable, GuideOn;
        public int GuideCol, GuideRow;
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>The block being dragged; null between drags.</summary>
    public static SliderBlock? Dragged { get => S.Dragged; private set => S.Dragged = value; }
    public static float GhostX { get => S.GhostX; private set => S.GhostX = value; }
    public static float LastTouchX { get => S.LastTouchX; private set => S.LastTouchX = value; }
    /// <summary>Range of the ghost's left edge is [LeftLimit, RightLimit − width × 79].</summary>
    public static float LeftLimit { get => S.LeftLimit; private set => S.LeftLimit = value; }
    public static float RightLimit { get => S.RightLimit; private set => S.RightLimit = value; }
    public static bool Movable { get => S.Movable; private set => S.Movable = value; }
    public static bool GuideOn { get => S.GuideOn; private set => S.GuideOn = value; }
    public static int GuideCol { get => S.GuideCol; private set => S.GuideCol = value; }
    public static int GuideRow { get => S.GuideRow; private set => S.GuideRow = value; }

    /// <summary>The nearest column of a ghost's left edge.</summary>
    public static int ColumnOf(float x) => (int)MathF.Floor((x + HalfCell) / SliderData.CellSize);

    /// <summary>A negative value switches the target off; otherwise only that column in that row is a move.</summary>
    public static void SetGuideTarget(int col, int row)
    {
        GuideOn = col >= 0 && row >= 0;
        GuideCol = col;
        GuideRow = row;
    }

    /// <summary>
    /// A touch on the block starting at (col, row). Answers whether a drag began: input must be on,
    /// the last accepted touch at least 0.2 s back, and the block draggable.
    /// </summary>
    public static bool TouchBegin(int col, int row, float x)
    {
        Notify.Send(MsgID.SliderTouchEvent);
        Notify.PlaySound("木块爆炸-点击木块");
        if (!SliderData.InputEnabled) return false;
        double now = GameHost.Current?.Clock.TimeSinceStart ?? 0;
        var s = S;
        if (now - s.LastTouch < TouchGapSeconds) return false;
        s.LastTouch = now;
        var block = SliderBoard.GetBlock(col, row);
        if (block == null || !block.Draggable) return false;
        BeginDrag(block, x);
        DragMove(x);
        return true;
    }

    public static void BeginDrag(SliderBlock block, float x)
    {
        SliderData.InputEnabled = false;
        Dragged = block;
        LastTouchX = x;
        GhostX = block.Col * SliderData.CellSize;
        var (minCol, maxCol) = SliderBoard.GetSlideRange(block);
        float width = block.Width * SliderData.CellSize;
        LeftLimit = minCol * SliderData.CellSize;
        RightLimit = maxCol * SliderData.CellSize + width;
        Movable = MathF.Abs(GhostX - LeftLimit) > MovableSlack || MathF.Abs(GhostX - (RightLimit - width)) > MovableSlack;
    }

    /// <summary>Moves the ghost with the finger, inside the slide range.</summary>
    public static void DragMove(float x)
    {
        if (!Movable || Dragged == null) return;
        GhostX += x - LastTouchX;
        LastTouchX = x;
        GhostX = Math.Clamp(GhostX, LeftLimit, RightLimit - Dragged.Width * SliderData.CellSize);
    }

    /// <summary>
    /// The drag ends: answers the column the block is to move to, or −1 when the drop is no move
    /// (input is then on again at once).
    /// </summary>
    public static int EndDrag()
    {
        var block = Dragged;
        int column = ColumnOf(GhostX);
        Movable = false;
        Dragged = null;
        if (block == null) return -1;
        if (column < 0)
        {
            SliderData.InputEnabled = true;
            return -1;
        }
        return MoveGrid(block, column) ? column : -1;
    }

    /// <summary>Whether dropping the block at the column is a move; input comes back at once when it is not.</summary>
    public static bool MoveGrid(SliderBlock block, int column)
    {
        if (column == block.Col || (GuideOn && (column != GuideCol || block.Row != GuideRow)))
        {
            SliderData.InputEnabled = true;
            return false;
        }
        return true;
    }

    /// <summary>The move lands (after the ghost's short tween): the block takes its new key and the turn begins.</summary>
    public static void CommitMove(SliderBlock block, int column)
    {
        int oldKey = block.Key;
        block.Draggable = true;
        block.Col = column;
        SliderBoard.Events.Moved(block);
        SliderBoard.AddBlock(block.Key, block);
        SliderBoard.RemoveBlock(oldKey);
        SliderFall.MoveCombo = 0;
        Notify.Send(MsgID.SliderOnDrop);
    }
}
