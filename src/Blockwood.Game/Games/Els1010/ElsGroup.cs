using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The view of one offered (or stored) piece: its cells drawn with pooled "elsunit" views inside
/// "_ElsGroupUI", small in its slot, lifted above the finger while dragged, snapped to the nearest
/// free cell with the preview of where it lands and of the lines it completes, flown onto the board
/// when it fits and slid home otherwise. Positions are in game-panel units.
/// </summary>
public sealed class ElsGroup
{
    /// <summary>A piece that found no place slides back to its slot with this.</summary>
    public const string HomeSound = "1010-松手方块滑下";
    public const string Package = "Game";
    public const string Component = "_ElsGroupUI";
    public const float SlotScale = 0.45f;
    public const float SlideInDistance = 800f;
    public const float SlideInSeconds = 0.3f;
    public const float LiftSeconds = 0.1f;
    public const float LiftedCellScale = 0.85f;
    public const float ShakeStrength = 4f;
    public const float ShakeSeconds = 0.15f;
    public const float DropSeconds = 0.15f;
    public const float LandSeconds = 0.25f;
    public const float HomeSeconds = 0.1f;
    /// <summary>A finger that moved less than this from where it went down has not moved.</summary>
    public const float MoveThreshold = 1f;
    public const float PointerLift = 220f;
    public const float DesignHeight = 1280f;

    public const int StateIdle = -1, StateTouched = 0, StateDragging = 1, StateReleased = 2;

    private const float Pitch = ElsData.CellPitch;
    private const float HalfPitch = Pitch / 2f;

    private readonly Els1010Wnd _wnd;
    private readonly List<ElsUnit> _cells = new(9);
    // Where the dragged piece would land and what it completes: the model's side of the drag.
    private readonly ElsDrop _drop = new();
    // Top-left of each piece cell inside the view, centred, unscaled.
    private readonly Vector2[] _cellPos = new Vector2[9];
    private readonly int[] _order = new int[9];

    public ElsGroup(Els1010Wnd wnd)
    {
        _wnd = wnd;
        var packages = UIRoot.Stage?.Packages;
        packages?.AddPackage("UI/" + Package);
        Root = packages?.CreateObject(Package, Component) ?? new UiComponent { Name = Component };
        Root.Touchable = false;
        Root.SetPivot(0, 0);
        float rootHeight = UIRoot.Stage?.Height ?? DesignHeight;
        PointerOffset = new Vector2(0, -PointerLift * rootHeight / DesignHeight);
    }

    public UiComponent Root { get; }
    /// <summary>A dragged piece is held this far from the finger.</summary>
    public Vector2 PointerOffset { get; }
    public int Slot { get; private set; } = -1;
    public int Color { get; private set; }
    public IReadOnlyList<ShapeRotation>? Rotations { get; private set; }
    public int RotationIndex { get; private set; }
    /// <summary>The rotation when the piece was first turned in rotate mode; −1 when not turned.</summary>
    public int StartRotation { get; set; } = -1;
    public GroupShape? Piece { get; private set; }
    public IReadOnlyList<ElsUnit> Cells => _cells;
    public IReadOnlyList<ElsUnit> Targets => _drop.Targets;
    public IReadOnlyList<ElsUnit> LineCells => _drop.LineCells;
    public int LineCount => _drop.Lines;
    public ElsUnit? Anchor => _drop.Anchor;
    public Vector2 Home { get; set; }
    public Vector2 TouchStart { get; private set; }
    public int DragState { get; private set; } = StateIdle;
    /// <summary>The piece went to the board (or the view holds none).</summary>
    public bool Placed { get; private set; } = true;
    public bool OverStorage { get; private set; }
    public bool Lifted { get; private set; }
    public Vector2 CentreOffset { get; private set; }
    /// <summary>The dropped piece is on its way to the board.</summary>
    public bool Flying { get; private set; }
    /// <summary>Holds a piece that may be picked up.</summary>
    public bool HasPiece => !Placed && _cells.Count > 0;

    /// <summary>
    /// Shows exactly this piece as the offer holds it now. A slot whose piece was replaced under a
    /// view that still shows the old one (a pooled piece may even come back as the new one) must be
    /// laid out again, or the player would drag one piece while the game plays another.
    /// </summary>
    public bool Shows(GroupShape piece) =>
        HasPiece && ReferenceEquals(Piece, piece) && !piece.InPool && Color == piece.Color &&
        ReferenceEquals(Rotations, piece.Rotations) && RotationIndex == piece.RotationIndex;
    public bool Grayed { get; private set; }

    /// <summary>Lays the piece out at its slot: cells in shape order, centred, small; sliding in from the right when asked.</summary>
    public void Build(int slot, GroupShape piece, UiComponent parent, float homeX, float homeY, bool slideIn)
    {
        Slot = slot;
        Piece = piece;
        Color = piece.Color;
        Rotations = piece.Rotations;
        RotationIndex = piece.RotationIndex;
        StartRotation = -1;
        Home = new Vector2(homeX, homeY);
        Placed = false;
        Flying = false;
        Lifted = false;
        DragState = StateIdle;
        OverStorage = false;
        Grayed = false;
        _drop.Begin(slot, piece);
        Tweens.Kill(Root);
        if (Root.Parent != parent) parent.AddChild(Root);
        Root.Visible = true;
        Root.Rotation = 0;
        Root.Position = Home;
        LayOut(piece.Current, piece.SuperIndex);
        Root.SetScale(SlotScale, SlotScale);
        if (!slideIn) return;
        Root.X = homeX + SlideInDistance;
        Tweens.Move(Root, Home, SlideInSeconds).Recycle();
    }

    private void LayOut(ShapeRotation rotation, int superIndex)
    {
        float minX = 10000, minY = 10000, maxX = -10000, maxY = -10000;
        float px = 0, py = 0;
        for (int i = 0; i < rotation.Count; i++)
        {
            var step = rotation.Step(i);
            px += Pitch * step.X;
            py += Pitch * step.Y;
            if (i >= _cells.Count) _cells.Add(TakeCell(i));
            var cell = _cells[i];
            cell.SetColor(Color);
            cell.SetStatus(UnitStatus.Filled);
            cell.SetGray(false);
            cell.SetSuper(i == superIndex);
            _cellPos[i] = new Vector2(px, py);
            minX = MathF.Min(minX, px);
            maxX = MathF.Max(maxX, px);
            minY = MathF.Min(minY, py);
            maxY = MathF.Max(maxY, py);
        }
        CentreOffset = new Vector2(-(minX + maxX + Pitch) / 2f, -(minY + maxY + Pitch) / 2f);
        int n = rotation.Count;
        for (int i = 0; i < n; i++)
        {
            _cellPos[i] += CentreOffset;
            var v = ElsUnitView.Of(_cells[i]).Root;
            if (v.Parent != Root) Root.AddChild(v);
            v.SetPivot(0.5f, 0.5f);
            v.SetScale(1, 1);
            v.Position = _cellPos[i] + new Vector2(HalfPitch, HalfPitch);
            _order[i] = i;
        }
        // Drawn in order of x + 10·y: lower and further right cells over the others.
        for (int i = 1; i < n; i++)
        {
            int k = _order[i];
            float key = DrawKey(k);
            int j = i - 1;
            while (j >= 0 && DrawKey(_order[j]) > key)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = k;
        }
        for (int i = 0; i < n; i++) ElsUnitView.Of(_cells[_order[i]]).Root.BringToFront();
    }

    private float DrawKey(int i) => _cellPos[i].X + 10f * _cellPos[i].Y;

    private static ElsUnit TakeCell(int index)
    {
        var u = ObjectPool.Get<ElsUnit>();
        u.Index = index;
        return u;
    }

    /// <summary>Gives every cell back to the pool; the view holds no piece.</summary>
    public void ReleaseAll()
    {
        _drop.Cancel();
        for (int i = 0; i < _cells.Count; i++)
        {
            var u = _cells[i];
            if (u.View is ElsUnitView v) v.Detach();
            ObjectPool.Release(u);
        }
        _cells.Clear();
        Placed = true;
        Flying = false;
        Piece = null;
        DragState = StateIdle;
        Grayed = false;
    }

    /// <summary>The "Gray" page of every cell of the piece (no move left for it).</summary>
    public void SetGroupGray(bool on)
    {
        Grayed = on;
        for (int i = 0; i < _cells.Count; i++) _cells[i].SetGray(on);
    }

    public void SetSuperCell(int index)
    {
        if (index >= 0 && index < _cells.Count) _cells[index].SetSuper(true);
    }

    // ---- the drag ----

    public void TouchBegin(Vector2 p)
    {
        TouchStart = p;
        DragState = StateTouched;
        FinishMotion();
        if (!_wnd.RotateMode)
        {
            Root.SetScale(1, 1);
            Lift(p);
        }
        Notify.PlaySound("1010-点击方块");
        Evaluate();
        Root.BringToFront();
    }

    private void Lift(Vector2 p)
    {
        Lifted = false;
        Tweens.Move(Root, p + PointerOffset, LiftSeconds).OnComplete(this, static g => g.OnLifted()).Recycle();
        for (int i = 0; i < _cells.Count; i++)
        {
            var v = ElsUnitView.Of(_cells[i]).Root;
            v.SetScale(1, 1);
            Tweens.Scale(v, LiftedCellScale, LiftSeconds).SetEase(Ease.BackOut).Recycle();
        }
    }

    private void OnLifted()
    {
        Lifted = true;
        if (DragState == StateTouched) Tweens.Shake(Root, ShakeStrength, ShakeSeconds).Recycle();
    }

    public void TouchMove(Vector2 p)
    {
        if (DragState is StateIdle or StateReleased) return;
        if (Vector2.DistanceSquared(p, TouchStart) < MoveThreshold * MoveThreshold) return;
        if (_wnd.RotateMode)
        {
            if (DragState == StateTouched)
            {
                Lifted = false;
                Root.SetScale(1, 1);
                Lift(p);
            }
            if (!Lifted)
            {
                DragState = StateDragging;
                Evaluate();
                return;
            }
        }
        Root.BringToFront();
        FinishMotion();
        Root.Position = p + PointerOffset;
        DragState = StateDragging;
        Evaluate();
    }

    /// <summary>Position of the anchor cell's top-left in the game panel, as the view stands now.</summary>
    public Vector2 AnchorPoint() =>
        _cells.Count == 0 ? Root.Position : Root.Position + _cellPos[0] * Root.Scale;

    /// <summary>Snaps to the nearest free cell and shows where the piece lands and what it completes.</summary>
    public void Evaluate()
    {
        if (_cells.Count == 0 || Piece == null) return;
        var at = AnchorPoint();
        _drop.Evaluate(at.X, at.Y);
        OverStorage = Notify.Send(MsgBoolVec2.Get(MsgID.GetDPos, _drop.HasTargets, Root.Position))?.AsBool() ?? false;
    }

    /// <summary>The finger left: a piece that fits flies to its cells, any other goes home. Answers whether it was this view's drag.</summary>
    public bool TouchEnd()
    {
        if (DragState is StateIdle or StateReleased) return false;
        if (_wnd.RotateMode && DragState == StateTouched)
        {
            _wnd.RotatePiece(this);
            return true;
        }
        DragState = StateReleased;
        FinishMotion();
        if (_drop.Anchor is { } anchor && ElsBoard.Current is { } board && _drop.Reserve())
        {
            Notify.PlaySound(ElsDrop.DropSound);
            Placed = true;
            Flying = true;
            var to = board.CellPosition(anchor.X, anchor.Y) - CentreOffset;
            Tweens.Move(Root, to, DropSeconds).OnComplete(this, static g => g.OnArrived()).SetTarget(this).Recycle();
            return true;
        }
        bool wasOver = OverStorage;
        _drop.Cancel();
        if (wasOver) _wnd.Storage.TryPush(this);
        GoHome();
        return true;
    }

    /// <summary>Back to the slot (or the storage box): small again, behind the other pieces.</summary>
    public void GoHome()
    {
        OverStorage = false;
        Tweens.Scale(Root, SlotScale, HomeSeconds).Recycle();
        Tweens.Move(Root, Home, HomeSeconds).OnComplete(this, static g => g.OnHome()).Recycle();
        for (int i = 0; i < _cells.Count; i++) Tweens.Scale(ElsUnitView.Of(_cells[i]).Root, 1f, HomeSeconds).Recycle();
        Notify.PlaySound(HomeSound);
    }

    private void OnHome()
    {
        if (DragState == StateReleased) _wnd.SendBehindPieces(this);
    }

    private void OnArrived()
    {
        int n = _cells.Count;
        for (int i = 0; i < n; i++)
        {
            var v = ElsUnitView.Of(_cells[i]).Root;
            var t = Tweens.Scale(v, 1f, LandSeconds).SetEase(Ease.BackOut);
            if (i == n - 1) t.OnComplete(this, static g => g.Commit());
            t.Recycle();
        }
        if (n == 0) Commit();
    }

    /// <summary>The piece is on the board: the model fills, clears and scores; the slot empties.</summary>
    private void Commit()
    {
        if (!Flying) return;
        Flying = false;
        int lines = _drop.Lines;
        _wnd.ChargeRotation(this);
        _drop.Commit();
        _wnd.OnCommitted(this, lines);
        ReleaseAll();
        _drop.Finish();
    }

    /// <summary>Stops the motion of the view and its cells where it would end (a pending landing still lands).</summary>
    private void FinishMotion()
    {
        Tweens.Kill(Root, true);
        for (int i = 0; i < _cells.Count; i++)
            if (_cells[i].View is ElsUnitView v) Tweens.Kill(v.Root, true);
    }

    /// <summary>Into the storage box: the view now belongs to slot 3.</summary>
    public void MoveToSlot(int slot, Vector2 home)
    {
        Slot = slot;
        Home = home;
    }

    /// <summary>Turned by one rotation (rotate mode): the cells are laid out anew.</summary>
    public void Rotate()
    {
        if (Rotations == null || Rotations.Count < 2) return;
        if (StartRotation < 0) StartRotation = RotationIndex;
        RotationIndex = (RotationIndex + 1) % Rotations.Count;
        LayOut(Rotations[RotationIndex], -1);
    }

    /// <summary>The piece is turning by 90° (rotate mode).</summary>
    public bool Turning { get; private set; }

    /// <summary>A tap in rotate mode that turns nothing: the touch is over.</summary>
    public void StopTap() => DragState = StateIdle;

    /// <summary>A tap in rotate mode: the view turns by 90°, then the piece takes its next rotation (the offer's piece with it).</summary>
    public void Turn(float seconds)
    {
        DragState = StateIdle;
        if (Turning || Piece == null || Rotations == null || Rotations.Count < 2) return;
        if (StartRotation < 0) StartRotation = RotationIndex;
        Turning = true;
        Root.Rotation = 0;
        Tweens.Rotate(Root, 90f, seconds).OnComplete(this, static g => g.EndTurn()).SetTarget(this).Recycle();
    }

    private void EndTurn()
    {
        Turning = false;
        if (Piece == null || Rotations == null) return;
        RotationIndex = (RotationIndex + 1) % Rotations.Count;
        // The drop, the fit test and the hint read the piece's rotation.
        Piece.RotationIndex = RotationIndex;
        Root.Rotation = 0;
        Grayed = false;
        LayOut(Rotations[RotationIndex], Piece.SuperIndex);
        _wnd.OnTurned(this);
    }

    /// <summary>Stops everything: a drag or flight under way ends, the view holds no piece.</summary>
    public void Cancel()
    {
        Tweens.Kill(this);
        Turning = false;
        Tweens.Kill(Root);
        Flying = false;
        ReleaseAll();
        Root.RemoveFromParent();
    }
}
