using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The bomb: a 5 × 5 block of empty sockets dragged like a piece. While dragged, its centre cell
/// snaps to the nearest board cell, the marker "BomBtm" moves there and the occupied cells of the
/// 5 × 5 area around it glow; released over at least one of them it bursts and clears them, one
/// point each. Positions are in game-panel units.
/// </summary>
public sealed class BomImg
{
    public const string Package = "Game";
    public const string RootComponent = "BomImg";
    public const string MarkerComponent = "BomBtm";
    public const int Side = 5;
    public const int PathLength = Side * Side;
    public const int CentreIndex = 12;
    /// <summary>Only board cells this close to the bomb's centre cell can be its target.</summary>
    public const float SnapReach = 99f;
    /// <summary>Scale in its slot; lifted it is full size.</summary>
    public const float HomeScale = 0.5f;
    public const float MarkerSeconds = 0.2f;
    public const float BurstSeconds = 0.25f;
    public const float BurstScale = 3f;
    /// <summary>Lifted, the sockets let the glowing cells under them show through.</summary>
    public const float LiftedSocketAlpha = 0.35f;
    public const string BurstSound = "1010-方块消除";
    public const int StateIdle = -1, StateTouched = 0, StateDragging = 1, StateReleased = 2;

    private const float Pitch = ElsData.CellPitch;

    /// <summary>The 25 steps of the bomb's path, row by row in alternating directions.</summary>
    public static readonly ElsStep[] _AllOffset = MakePath();

    private readonly Els1010Wnd _wnd;
    private readonly List<ElsUnit> _contentUnits = new(PathLength);
    private readonly List<ElsUnit> _ctrlPanelUnit = new(PathLength);
    private readonly Vector2[] _cellPos = new Vector2[PathLength];

    public BomImg(Els1010Wnd wnd)
    {
        _wnd = wnd;
        var packages = UIRoot.Stage?.Packages;
        packages?.AddPackage("UI/" + Package);
        _Root = packages?.CreateObject(Package, RootComponent) ?? new UiComponent { Name = RootComponent };
        _BomBtm = packages?.CreateObject(Package, MarkerComponent) ?? new UiComponent { Name = MarkerComponent };
        _Root.Touchable = false;
        _BomBtm.Touchable = false;
        _Root.Visible = false;
        _BomBtm.Visible = false;
        float rootHeight = UIRoot.Stage?.Height ?? ElsGroup.DesignHeight;
        PointerOffset = new Vector2(0, -ElsGroup.PointerLift * rootHeight / ElsGroup.DesignHeight);
    }

    public UiComponent _Root { get; }
    public UiComponent _BomBtm { get; }
    public IReadOnlyList<ElsUnit> _ContentUnits => _contentUnits;
    /// <summary>The occupied board cells under the bomb's area.</summary>
    public IReadOnlyList<ElsUnit> _CtrlPanelUnit => _ctrlPanelUnit;
    public ElsUnit? _MinDisUnit { get; private set; }
    public Vector2 _StartPos { get; private set; }
    public Vector2 _TouchPos { get; private set; }
    public int _OnTouch { get; private set; } = StateIdle;
    public bool _TweenMoved { get; private set; }
    public bool _Release { get; private set; } = true;
    public bool isTween { get; private set; }
    public int _Solt { get; private set; } = 1;
    public Vector2 PointerOffset { get; }
    /// <summary>Bombs that went off in this window.</summary>
    public int Bursts { get; private set; }

    /// <summary>
    /// A touch that missed every piece goes to the bomb when it is shown and not bursting. The
    /// hidden bomb takes none, so it never plays its sounds unseen.
    /// </summary>
    public bool _Visible => _Root.Visible && !isTween;

    private static ElsStep[] MakePath()
    {
        var steps = new ElsStep[PathLength];
        int i = 0;
        for (int row = 0; row < Side; row++)
            for (int k = 0; k < Side; k++)
            {
                if (i == 0) steps[i] = new ElsStep(0, 0);
                else if (k == 0) steps[i] = new ElsStep(0, 1);
                else steps[i] = new ElsStep(row % 2 == 0 ? 1 : -1, 0);
                i++;
            }
        return steps;
    }

    /// <summary>Board offsets of the path's cells from the target cell (the 13th is the target).</summary>
    public static ElsStep Offset(int i)
    {
        int x = -2, y = -2;
        for (int k = 0; k <= i; k++)
        {
            x += _AllOffset[k].X;
            y += _AllOffset[k].Y;
        }
        return new ElsStep(x, y);
    }

    /// <summary>The occupied cells of the 5 × 5 area around (x, y) that lie on the board; answers how many.</summary>
    public static int CollectArea(ElsBoard board, int x, int y, List<ElsUnit> into)
    {
        into.Clear();
        var grid = board.GetGrid();
        int cx = x - 2, cy = y - 2;
        for (int i = 0; i < PathLength; i++)
        {
            var s = _AllOffset[i];
            cx += i == 0 ? 0 : s.X;
            cy += i == 0 ? 0 : s.Y;
            if (!ElsBoard.InBoard(cx, cy)) continue;
            var u = grid[cx][cy];
            if (u.Status == UnitStatus.Filled && !u.Reserved) into.Add(u);
        }
        return into.Count;
    }

    /// <summary>
    /// The cell whose 5 × 5 area holds the most filled cells; ties go to the larger x, then the
    /// larger y. False on a board with nothing on it.
    /// </summary>
    public static bool BestTarget(ElsBoard board, out int bx, out int by)
    {
        var grid = board.GetGrid();
        int best = -1;
        bx = by = 0;
        for (int x = 0; x < ElsData.Columns; x++)
            for (int y = 0; y < ElsData.Rows; y++)
            {
                int n = 0;
                for (int ax = Math.Max(0, x - 2); ax <= Math.Min(ElsData.Columns - 1, x + 2); ax++)
                    for (int ay = Math.Max(0, y - 2); ay <= Math.Min(ElsData.Rows - 1, y + 2); ay++)
                        if (grid[ax][ay].Status == UnitStatus.Filled) n++;
                int value = n * 10000 + x * 100 + y;
                if (value > best)
                {
                    best = value;
                    bx = x;
                    by = y;
                }
            }
        return best >= 10000;
    }

    /// <summary>Shows the bomb at its home in the parent (sliding in from the right when asked); answers its global position.</summary>
    public Vector2 Refash(int slot, UiComponent parent, bool slideIn, float x, float y)
    {
        _Solt = slot;
        _Release = false;
        isTween = false;
        _OnTouch = StateIdle;
        _StartPos = new Vector2(x, y);
        if (_Root.Parent != parent) parent.AddChild(_Root);
        if (_BomBtm.Parent != parent) parent.AddChild(_BomBtm);
        _Root.BringToFront();
        Tweens.Kill(_Root);
        _Root.Visible = true;
        _Root.Alpha = 1;
        _Root.Rotation = 0;
        _Root.Position = _StartPos;
        _BomBtm.Visible = false;
        Build();
        _Root.SetScale(HomeScale, HomeScale);
        if (slideIn)
        {
            _Root.X = x + ElsGroup.SlideInDistance;
            Tweens.Move(_Root, _StartPos, ElsGroup.SlideInSeconds).Recycle();
        }
        return parent.LocalToGlobal(_StartPos);
    }

    private void Build()
    {
        ReleaseCells();
        float px = 0, py = 0;
        const float centre = -(0 + Pitch * (Side - 1) + Pitch) / 2f;
        for (int i = 0; i < PathLength; i++)
        {
            px += Pitch * _AllOffset[i].X;
            py += Pitch * _AllOffset[i].Y;
            var u = ObjectPool.Get<ElsUnit>();
            u.Index = i;
            u.ResetCell();
            u.SetColor(0);
            u.SetGray(false);
            u.SetTip(false);
            _contentUnits.Add(u);
            _cellPos[i] = new Vector2(px + centre, py + centre);
            var v = ElsUnitView.Of(u);
            if (v.Root.Parent != _Root) _Root.AddChild(v.Root);
            v.Root.SetPivot(0.5f, 0.5f);
            v.Root.SetScale(1, 1);
            v.Root.Position = _cellPos[i] + new Vector2(Pitch / 2f, Pitch / 2f);
            v.Refresh(u);
        }
        // The bomb's own picture sits over its sockets.
        _Root.GetChild("icon")?.BringToFront();
    }

    private void ReleaseCells()
    {
        for (int i = 0; i < _contentUnits.Count; i++)
        {
            var u = _contentUnits[i];
            if (u.View is ElsUnitView v) v.Detach();
            ObjectPool.Release(u);
        }
        _contentUnits.Clear();
    }

    // ---- the drag ----

    public void OnMoveBegin(Vector2 p)
    {
        if (!_Visible || _Release) return;
        _TouchPos = p;
        _OnTouch = StateTouched;
        FinishMotion();
        if (!ElsTools.RotateModeOn) Lift(p);
        Notify.PlaySound("1010-点击方块");
        Check();
    }

    private void Lift(Vector2 p)
    {
        _TweenMoved = false;
        Tweens.Move(_Root, p + PointerOffset, ElsGroup.LiftSeconds).OnComplete(this, static b => b._TweenMoved = true).Recycle();
        Tweens.Scale(_Root, 1f, ElsGroup.LiftSeconds).SetEase(Ease.BackOut).Recycle();
        SetSocketAlpha(LiftedSocketAlpha);
    }

    private void SetSocketAlpha(float alpha)
    {
        for (int i = 0; i < _contentUnits.Count; i++)
            if (_contentUnits[i].View is ElsUnitView v) v.Root.Alpha = alpha;
    }

    public void OnMoveUpdate(Vector2 p)
    {
        if (_OnTouch is StateIdle or StateReleased) return;
        if (Vector2.DistanceSquared(p, _TouchPos) < ElsGroup.MoveThreshold * ElsGroup.MoveThreshold) return;
        if (ElsTools.RotateModeOn)
        {
            if (_OnTouch == StateTouched) Lift(p);
            if (!_TweenMoved)
            {
                _OnTouch = StateDragging;
                Check();
                return;
            }
        }
        FinishMotion();
        _Root.BringToFront();
        _Root.SetScale(1, 1);
        _Root.Position = p + PointerOffset;
        _OnTouch = StateDragging;
        Check();
    }

    /// <summary>Top-left of the centre cell in the game panel, as the bomb stands now.</summary>
    public Vector2 CentreCellPoint() => _Root.Position + _cellPos[CentreIndex] * _Root.Scale;

    /// <summary>Snaps the centre cell to the nearest board cell and marks what would go.</summary>
    public void Check()
    {
        if (_contentUnits.Count == 0 || ElsBoard.Current is not { } board) return;
        var at = CentreCellPoint();
        var nearest = board.FindNearestAny(at.X, at.Y, SnapReach, SnapReach);
        if (ReferenceEquals(nearest, _MinDisUnit)) return;
        Unmark();
        _MinDisUnit = nearest;
        if (nearest == null)
        {
            _BomBtm.Visible = false;
            return;
        }
        var centre = board.CellPosition(nearest.X, nearest.Y) + new Vector2(Pitch / 2f, Pitch / 2f);
        if (!_BomBtm.Visible)
        {
            _BomBtm.Position = centre;
            _BomBtm.Visible = true;
        }
        Tweens.Kill(_BomBtm);
        Tweens.Move(_BomBtm, centre, MarkerSeconds).Recycle();
        _BomBtm.BringToFront();
        _Root.BringToFront();
        Confirm();
    }

    /// <summary>Collects the occupied cells of the area at the snapped cell and lets them glow in their own colour.</summary>
    public void Confirm()
    {
        if (_MinDisUnit is not { } at || ElsBoard.Current is not { } board) return;
        CollectArea(board, at.X, at.Y, _ctrlPanelUnit);
        for (int i = 0; i < _ctrlPanelUnit.Count; i++) _ctrlPanelUnit[i].MarkLine(_ctrlPanelUnit[i].Color);
    }

    private void Unmark()
    {
        for (int i = 0; i < _ctrlPanelUnit.Count; i++)
            if (_ctrlPanelUnit[i].Status == UnitStatus.LineMark) _ctrlPanelUnit[i].RestoreLine();
        _ctrlPanelUnit.Clear();
    }

    /// <summary>The finger left: over occupied cells the bomb bursts, anywhere else it goes home. Answers whether it was the bomb's drag.</summary>
    public bool OnMoveEnd()
    {
        if (_OnTouch is StateIdle or StateReleased) return false;
        _OnTouch = StateReleased;
        FinishMotion();
        _BomBtm.Visible = false;
        if (_ctrlPanelUnit.Count > 0 && !ElsTools.CanUse(ElsTools.Bomb))
        {
            Unmark();
            ElsToolPanel.NoCoins();
        }
        if (_ctrlPanelUnit.Count == 0)
        {
            GoHome();
            return true;
        }
        Notify.PlaySound(ElsDrop.DropSound);
        for (int i = 0; i < _ctrlPanelUnit.Count; i++) _ctrlPanelUnit[i].SetReserved(true);
        _Release = true;
        isTween = true;
        Tweens.Fade(_Root, 0f, BurstSeconds).Recycle();
        Tweens.Scale(_Root, BurstScale, BurstSeconds).SetEase(Ease.BackOut)
            .OnComplete(this, static b => b.GTouchRelease()).SetTarget(this).Recycle();
        return true;
    }

    private void GoHome()
    {
        _MinDisUnit = null;
        SetSocketAlpha(1f);
        Tweens.Scale(_Root, HomeScale, ElsGroup.HomeSeconds).Recycle();
        Tweens.Move(_Root, _StartPos, ElsGroup.HomeSeconds).Recycle();
        Notify.PlaySound("1010-松手方块滑下");
        _OnTouch = StateIdle;
    }

    /// <summary>The burst: the marked cells clear at once like line cells, one point each, and bomb mode ends.</summary>
    public void GTouchRelease()
    {
        if (!isTween) return;
        bool paid = ElsTools.TryUse(ElsTools.Bomb);
        int n = 0;
        var events = ElsBoard.Events;
        if (paid) Notify.PlaySound(BurstSound);
        for (int i = 0; i < _ctrlPanelUnit.Count; i++)
        {
            var c = _ctrlPanelUnit[i];
            c.SetReserved(false);
            if (c.Status == UnitStatus.LineMark) c.RestoreLine();
            if (!paid) continue;
            c.SetStatus(UnitStatus.Filled);
            c.DelayRank = 0;
            events.Cleared(new ElsClearedCell(c.X, c.Y, c.Color, c.Super, 0));
            c.ResetCell();
            n++;
        }
        _ctrlPanelUnit.Clear();
        if (paid)
        {
            Bursts++;
            Notify.SendInt3(MsgID.ElsAddScore, n, 0, 0);
            Notify.Send(MsgID.Refash1010Group);
        }
        else ElsToolPanel.NoCoins();
        Reset();
        _wnd.SetBombMode(false);
    }

    /// <summary>Out of the window: cells back to the pool, marks undone, hidden.</summary>
    public void Reset()
    {
        Tweens.Kill(this);
        Tweens.Kill(_Root);
        Tweens.Kill(_BomBtm);
        Unmark();
        _MinDisUnit = null;
        _Root.RemoveFromParent();
        _BomBtm.RemoveFromParent();
        ReleaseCells();
        _Release = true;
        _Root.Visible = false;
        _BomBtm.Visible = false;
        _Root.Alpha = 1;
        _Root.SetScale(1, 1);
        isTween = false;
        _OnTouch = StateIdle;
    }

    private void FinishMotion() => Tweens.Kill(_Root, true);
}
