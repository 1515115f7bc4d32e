using Blockwood.Game.Core.Messages;
using Blockwood.Game.Progression;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// Where one dragged piece would land and what it would complete, on the current board: the
/// target cells (previewed), the line cells (marked) and the line count. The piece view keeps one
/// and feeds it positions; after the drop animation it commits. Tests and bots place pieces
/// through the same calls.
/// </summary>
public sealed class ElsDrop
{
    public const string DropSound = "1010-方块落下";
    public const string ClearSound = "1010-方块消除";

    public int Slot { get; private set; } = -1;
    public GroupShape? Piece { get; private set; }
    /// <summary>The board cell the anchor is snapped to; null when none is in reach.</summary>
    public ElsUnit? Anchor { get; private set; }
    /// <summary>The cells the piece would occupy, in its list order; empty when it does not fit.</summary>
    public List<ElsUnit> Targets { get; } = new(9);
    /// <summary>Cells of every row and column the piece would complete, columns first.</summary>
    public List<ElsUnit> LineCells { get; } = new(40);
    public int Lines { get; private set; }
    public bool HasTargets => Targets.Count > 0;
    /// <summary>The targets are reserved for a piece in flight.</summary>
    public bool Reserved { get; private set; }

    /// <summary>A new drag of the piece in this slot; nothing is shown until an anchor is set.</summary>
    public void Begin(int slot, GroupShape piece)
    {
        Cancel();
        Slot = slot;
        Piece = piece;
    }

    /// <summary>
    /// Snaps to the placeable cell nearest to where the piece's anchor cell is now (game-panel
    /// units), within <see cref="ElsBoard.SnapDistance"/>, and shows preview and line marks.
    /// Answers whether the anchor changed.
    /// </summary>
    public bool Evaluate(float anchorX, float anchorY)
    {
        var board = ElsBoard.Current;
        if (board == null || Reserved) return false;
        return SetAnchor(board.FindNearestPlaceable(anchorX, anchorY, ElsBoard.SnapDistance, ElsBoard.FarStart));
    }

    /// <summary>Snaps to this board cell (or to none): the same as <see cref="Evaluate"/> without the search.</summary>
    public bool SetAnchor(ElsUnit? anchor)
    {
        if (ReferenceEquals(anchor, Anchor) || Reserved) return false;
        Anchor = anchor;
        ClearMarks();
        var board = ElsBoard.Current;
        if (anchor == null || board == null || Piece is not { } piece) return true;
        if (!board.CollectTargets(piece.Current, anchor.X, anchor.Y, Targets)) return true;
        for (int i = 0; i < Targets.Count; i++)
        {
            Targets[i].SetColor(piece.Color);
            Targets[i].SetStatus(UnitStatus.Preview);
        }
        Lines = board.CountFullLines(LineCells);
        ElsBoard.MarkLines(LineCells, piece.Color);
        return true;
    }

    /// <summary>The piece went home: preview and marks go, the anchor is forgotten.</summary>
    public void Cancel()
    {
        if (Reserved) return;
        Anchor = null;
        ClearMarks();
    }

    private void ClearMarks()
    {
        for (int i = 0; i < Targets.Count; i++) Targets[i].SetStatus(UnitStatus.Empty);
        Targets.Clear();
        ElsBoard.RestoreLines(LineCells);
        LineCells.Clear();
        Lines = 0;
    }

    /// <summary>
    /// The piece is released over its targets and flies there: they are held so no other piece
    /// can claim them until <see cref="Commit"/>. Answers false when there is nothing to hold.
    /// </summary>
    public bool Reserve()
    {
        if (!HasTargets || Reserved) return false;
        for (int i = 0; i < Targets.Count; i++) Targets[i].SetReserved(true);
        Reserved = true;
        return true;
    }

    /// <summary>
    /// The piece has landed: its cells fill the targets, the completed lines clear in a wave
    /// (<see cref="ElsBoardEvents.CellCleared"/> per cell, nearest first by rank) and
    /// <c>MsgID.ElsAddScore</c> goes out with (cells, line points, lines). Answers the line points.
    /// The caller then releases the piece's cells and calls <see cref="Finish"/>.
    /// </summary>
    public int Commit()
    {
        if (!HasTargets || Piece is not { } piece) return 0;
        ChargeRotation();
        for (int i = 0; i < Targets.Count; i++) Targets[i].SetReserved(false);
        Reserved = false;

        int lines = Lines;
        int points = ElsPraiseRule.LinePoints(lines);
        var events = ElsBoard.Events;
        if (lines > 0)
        {
            events.Sound(ClearSound);
            Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Bom_Block, LineCells.Count, true);
            events.Completed(points, lines);
        }
        for (int i = 0; i < Targets.Count; i++)
        {
            var t = Targets[i];
            t.SetColor(piece.Color);
            t.SetSuper(piece.SuperIndex == i);
            t.SetStatus(UnitStatus.Filled);
        }
        for (int i = 0; i < LineCells.Count; i++)
        {
            var c = LineCells[i];
            int rank = ElsBoard.DelayRank(c, Targets);
            c.DelayRank = rank;
            events.Cleared(new ElsClearedCell(c.X, c.Y, c.Color, c.Super, rank));
            c.ResetCell();
        }
        int cells = Targets.Count;
        Targets.Clear();
        LineCells.Clear();
        Lines = 0;
        Anchor = null;
        Notify.SendInt3(MsgID.ElsAddScore, cells, points, lines);
        return points;
    }

    /// <summary>The slot's piece is used up: the offer empties the slot and deals when all three are used.</summary>
    public void Finish()
    {
        int slot = Slot;
        Slot = -1;
        Piece = null;
        if (slot >= 0) Notify.SendInt(MsgID.RefashButtom, slot);
    }

    /// <summary>Drops the piece of a slot at (x, y) now, as a finished drag would. Answers whether it fitted.</summary>
    public bool Place(int slot, GroupShape piece, int x, int y)
    {
        var board = ElsBoard.Current;
        if (board == null || !ElsBoard.InBoard(x, y)) return false;
        Begin(slot, piece);
        SetAnchor(board.Cell(x, y));
        if (!Reserve())
        {
            Cancel();
            return false;
        }
        Commit();
        Finish();
        return true;
    }

    // A piece turned in rotate mode pays for the turn when it lands; the tools come later.
    private void ChargeRotation() { }
}
