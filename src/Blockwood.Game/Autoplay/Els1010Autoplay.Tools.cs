using System.Numerics;
using Blockwood.Engine;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Autoplay;

// The bot's tools, through the same taps a player makes: the rotate button and then the piece, the
// refresh button when nothing offered fits, the bomb dragged onto the most crowded area now and
// then, and the tool shop answered with a video.
public sealed partial class Els1010Autoplay
{
    public const string RotateButton = "_RotateBtn";
    public const string SwitchButton = "_SwitchBtn";
    public const string BombButton = "_BomBtn";
    /// <summary>A tool step that has not come through in this long is given up (the mode is left).</summary>
    public const float ToolGiveUpSeconds = 4f;
    /// <summary>The shop is not asked again sooner than this after the last time.</summary>
    public const float ShopGapSeconds = 60f;
    /// <summary>A rewarded video is watched this long at most before the shop is closed.</summary>
    public const float ShopGiveUpSeconds = 15f;
    /// <summary>The bomb goes off unasked only over an area this crowded, on a board this full, one time in BombChance.</summary>
    public const int BombCrowd = 12, BombBoardCells = 45, BombChance = 3;
    /// <summary>No piece landing for this long counts as stuck.</summary>
    public const float RefreshAfterSeconds = 10f;
    /// <summary>Coins the bot keeps back when it pays for a tool it does not strictly need.</summary>
    public const int ToolReserve = 250;

    private enum ToolStep { None, RotateOn, Turning, RotateOff, BombOn, BombDrop }

    private ToolStep _step;
    private double _stepSince, _shopSince = -1, _lastShop = double.NegativeInfinity;
    private double _placedAt;
    private int _placedSeen = -1;
    private int _turnSlot, _turnTo, _shopFreeBefore, _bombX, _bombY;
    private bool _shopAsked;
    private readonly List<ElsUnit> _area = new(BomImg.PathLength);

    // What the bot bought with videos in this boot.
    private sealed class ToolRun
    {
        public int ToolBuys;
    }

    private static ToolRun Run => Session.Current.Get<ToolRun>();

    /// <summary>Tool figures of the run summary: uses the game took, and shop visits that paid out.</summary>
    public static void AddToolStats(IDictionary<string, int> stats)
    {
        stats["rotations"] = ElsTools.Used(ElsTools.Rotate);
        stats["refreshes"] = ElsTools.Used(ElsTools.Refresh);
        stats["bombs"] = ElsTools.Used(ElsTools.Bomb);
        stats["toolBuys"] = Run.ToolBuys;
    }

    /// <summary>
    /// One frame of the tools: answers true while a tool step (or the shop) holds the bot, so the
    /// ordinary move waits.
    /// </summary>
    private bool Tools(UiStage stage, Game1010Mgr? mgr, IWindow? top)
    {
        if (top is BuyWnd shop) return AnswerShop(shop, stage);
        // The video the shop asked for may stay on screen after the shop has gone.
        if (_shopSince >= 0 && AnswerAd(stage)) return true;
        if (_shopSince >= 0) ShopClosed();
        if (top is not Els1010Wnd wnd || mgr?.Data == null || mgr.Offer == null || ElsBoard.Current is not { } board) return false;
        if (ElsGuideState.Active || !wnd.Tools.Shown || mgr.EndRunning)
        {
            _step = ToolStep.None;
            return false;
        }
        if (_now < _nextTouch || !wnd.IsInteractive() || Busy(wnd) || wnd.Refreshing) return _step != ToolStep.None;
        if (_step != ToolStep.None && _now - _stepSince > ToolGiveUpSeconds) GiveUp(stage, wnd);
        switch (_step)
        {
            case ToolStep.None when ElsTools.BombMode || ElsTools.RotateFlag: return LeaveModes(stage, wnd);
            case ToolStep.None: return Choose(stage, mgr, wnd, board);
            case ToolStep.RotateOn:
                if (!ElsTools.RotateFlag) return GiveUp(stage, wnd);
                Next(ToolStep.Turning);
                return TurnOnce(stage, wnd);
            case ToolStep.Turning: return TurnOnce(stage, wnd);
            case ToolStep.RotateOff:
                // Leaving the mode pays for the turn.
                Next(ToolStep.None);
                return LeaveModes(stage, wnd);
            case ToolStep.BombOn:
                if (!ElsTools.BombMode || wnd.Bomb is not { _Visible: true } bomb) return GiveUp(stage, wnd);
                if (Blockwood.Toolkit.Animation.Tweens.IsTweening(bomb._Root)) return true;
                DragBomb(stage, wnd, board, bomb);
                Next(ToolStep.BombDrop);
                return true;
            case ToolStep.BombDrop:
                // The burst ends bomb mode; a bomb that went home is put away next.
                Next(ToolStep.None);
                return true;
        }
        return false;
    }

    private void Next(ToolStep step)
    {
        _step = step;
        _stepSince = _now;
        _nextTouch = _now + TouchGapSeconds;
    }

    /// <summary>A step that never came through: whichever mode is on is left, and the bot plays on.</summary>
    private bool GiveUp(UiStage stage, Els1010Wnd wnd)
    {
        Log.Info($"autoplay: the tool step {_step} did not come through; leaving it");
        if (ElsTools.RotateFlag) TapButton(stage, wnd, ElsTools.Rotate);
        if (ElsTools.BombMode && wnd.Bomb is not { isTween: true }) TapButton(stage, wnd, ElsTools.Bomb);
        Next(ToolStep.None);
        return true;
    }

    /// <summary>A mode left on (a bomb that went home, a turn cut short) is put away before the next move; a burst is waited for.</summary>
    private bool LeaveModes(UiStage stage, Els1010Wnd wnd)
    {
        if (wnd.Bomb is { isTween: true }) return true;
        if (ElsTools.RotateFlag) TapButton(stage, wnd, ElsTools.Rotate);
        if (ElsTools.BombMode) TapButton(stage, wnd, ElsTools.Bomb);
        _nextTouch = _now + TouchGapSeconds;
        return true;
    }

    // ---- choosing a tool ----

    private bool Choose(UiStage stage, Game1010Mgr mgr, Els1010Wnd wnd, ElsBoard board)
    {
        var offer = mgr.Offer!;
        FillBoard(board);
        long best = BestValue(board, offer, wnd, out int bestLines);
        // A turn that makes a piece fit, or clear more lines than any move as dealt.
        if (BestTurn(board, offer, wnd, best, bestLines, out int slot, out int rotation))
        {
            if (ElsTools.Free(ElsTools.Rotate) > 0)
            {
                _turnSlot = slot;
                _turnTo = rotation;
                TapButton(stage, wnd, ElsTools.Rotate);
                Next(ToolStep.RotateOn);
                return true;
            }
            if (_now - _lastShop >= ShopGapSeconds)
            {
                // No rotation left: the button opens the shop.
                _lastShop = _now;
                TapButton(stage, wnd, ElsTools.Rotate);
                _nextTouch = _now + TouchGapSeconds;
                return true;
            }
        }
        // A drag that keeps sliding home (the piece shown is not the one the offer holds) is as stuck as no fit.
        if (AutoplayReport.PiecesPlaced != _placedSeen)
        {
            _placedSeen = AutoplayReport.PiecesPlaced;
            _placedAt = _now;
        }
        bool stalled = _now - _placedAt > RefreshAfterSeconds;
        if (stalled && ElsTools.CanUse(ElsTools.Refresh))
        {
            Log.Info($"autoplay: no piece has landed for {RefreshAfterSeconds} s; the offer is refreshed");
            _placedAt = _now;
            return Refresh(stage, wnd);
        }
        bool stuck = best == long.MinValue;
        int coins = Notify.GetCoin();
        bool bombArea = BomImg.BestTarget(board, out _bombX, out _bombY);
        int crowd = bombArea ? BomImg.CollectArea(board, _bombX, _bombY, _area) : 0;
        _area.Clear();
        if (stuck)
        {
            // Free uses first, then the cheap storage box, then the coins.
            bool storage = offer[ElsData.StorageSlot] == null && coins >= ElsData.StorageCost;
            if (bombArea && ElsTools.Free(ElsTools.Bomb) > 0) return StartBomb(stage, wnd);
            if (ElsTools.Free(ElsTools.Refresh) > 0) return Refresh(stage, wnd);
            if (storage) return false;
            if (ElsTools.CanUse(ElsTools.Refresh)) return Refresh(stage, wnd);
            return false;
        }
        // Now and then, on a crowded board with nothing to clear, the bomb makes room.
        if (bestLines == 0 && crowd >= BombCrowd && board.CountOccupied() >= BombBoardCells
            && (ElsTools.Free(ElsTools.Bomb) > 0 || coins >= ToolReserve + ElsTools.Price)
            && _host!.Random.Range(0, BombChance) == 0)
            return StartBomb(stage, wnd);
        return false;
    }

    private void FillBoard(ElsBoard board)
    {
        var grid = board.GetGrid();
        for (int x = 0; x < ElsData.Columns; x++)
            for (int y = 0; y < ElsData.Rows; y++)
                _filled[x * ElsData.Rows + y] = !grid[x][y].IsPlaceable;
    }

    /// <summary>The best move value over the offered pieces as the move search sees them; <see cref="long.MinValue"/> when none fits.</summary>
    private long BestValue(ElsBoard board, ElsGroupMgr offer, Els1010Wnd wnd, out int lines)
    {
        long best = long.MinValue;
        for (int k = 0; k < ElsData.SlotCount; k++)
            if (offer[k] is { } piece && wnd.View(k) is { HasPiece: true })
                best = Math.Max(best, BestAt(board, piece.Current));
        lines = best == long.MinValue ? -1 : (int)(best / 1000);
        return best;
    }

    /// <summary>The view of a slot when it shows the offer's own piece; a view left over from another piece is not judged.</summary>
    private static ElsGroup? Shown(ElsGroupMgr offer, Els1010Wnd wnd, int slot) =>
        wnd.View(slot) is { HasPiece: true, Rotations: not null } v && offer[slot] is { } piece && ReferenceEquals(v.Piece, piece) ? v : null;

    private long BestAt(ElsBoard board, ShapeRotation rotation)
    {
        long best = long.MinValue;
        for (int x = 0; x < ElsData.Columns; x++)
            for (int y = 0; y < ElsData.Rows; y++)
                if (board.Fits(rotation, x, y)) best = Math.Max(best, Value(rotation, x, y));
        return best;
    }

    /// <summary>The piece and rotation whose best move beats every move as dealt: it fits where none did, or clears more lines.</summary>
    private bool BestTurn(ElsBoard board, ElsGroupMgr offer, Els1010Wnd wnd, long best, int bestLines, out int slot, out int rotation)
    {
        slot = rotation = -1;
        long found = best;
        for (int k = 0; k < ElsData.SlotCount; k++)
        {
            if (Shown(offer, wnd, k) is not { Turning: false } view || view.Rotations!.Count < 2) continue;
            for (int r = 0; r < view.Rotations.Count; r++)
            {
                if (r == view.RotationIndex) continue;
                long v = BestAt(board, view.Rotations[r]);
                if (v == long.MinValue || v <= found || (best != long.MinValue && v / 1000 <= bestLines)) continue;
                found = v;
                slot = k;
                rotation = r;
            }
        }
        return slot >= 0;
    }

    // ---- rotate ----

    /// <summary>One tap on the piece a frame while it is still short of the wanted rotation; then the mode is left.</summary>
    private bool TurnOnce(UiStage stage, Els1010Wnd wnd)
    {
        var view = wnd.View(_turnSlot);
        if (view is not { HasPiece: true } || view.Rotations == null)
        {
            Next(ToolStep.RotateOff);
            return true;
        }
        if (view.Turning) return true;
        if (view.RotationIndex == _turnTo)
        {
            Next(ToolStep.RotateOff);
            return true;
        }
        var at = stage.StageToWindow(wnd.GamePanel.LocalToGlobal(wnd.SlotPosition(_turnSlot)));
        Tap(at);
        _nextTouch = _now + TouchGapSeconds;
        return true;
    }

    // ---- refresh and bomb ----

    private bool Refresh(UiStage stage, Els1010Wnd wnd)
    {
        TapButton(stage, wnd, ElsTools.Refresh);
        _nextTouch = _now + TouchGapSeconds;
        return true;
    }

    private bool StartBomb(UiStage stage, Els1010Wnd wnd)
    {
        if (!TapButton(stage, wnd, ElsTools.Bomb)) return false;
        Next(ToolStep.BombOn);
        return true;
    }

    /// <summary>From its home at slot 1, the bomb's centre cell is put over the chosen board cell.</summary>
    private void DragBomb(UiStage stage, Els1010Wnd wnd, ElsBoard board, BomImg bomb)
    {
        var root = bomb._Root;
        float scale = root.Scale.X <= 0 ? 1 : root.Scale.X;
        // The centre cell's corner from the bomb's position, at full size.
        var centre = (bomb.CentreCellPoint() - root.Position) / scale;
        BeginDrag(stage, wnd, 1, board.CellPosition(_bombX, _bombY) - centre - bomb.PointerOffset);
    }

    /// <summary>Taps a tool button; false when it is not there to tap.</summary>
    private bool TapButton(UiStage stage, Els1010Wnd wnd, int tool)
    {
        if (wnd.Tools.Button(tool) is not { } b || !b.VisibleOnStage || !b.Touchable) return false;
        Tap(stage.StageToWindow(b.LocalToGlobal(new Vector2(b.Width * 0.5f, b.Height * 0.5f))));
        return true;
    }

    private void Tap(Vector2 at)
    {
        _inject(new PointerEvent(PointerPhase.Down, at.X, at.Y));
        _inject(new PointerEvent(PointerPhase.Up, at.X, at.Y));
    }

    // ---- the shop ----

    /// <summary>The shop gets a video asked for; the ad is watched to its reward; a shop that stays is closed.</summary>
    private bool AnswerShop(BuyWnd shop, UiStage stage)
    {
        if (_shopSince < 0)
        {
            _shopSince = _now;
            _shopAsked = false;
            _shopFreeBefore = ElsTools.Free(ElsTools.Rotate);
        }
        if (AnswerAd(stage) || _now < _nextAnswer || shop.IsClosing) return true;
        _nextAnswer = _now + AnswerGapSeconds;
        var button = !_shopAsked && shop.LookAds is { VisibleOnStage: true } look ? look
            : _now - _shopSince > ShopGiveUpSeconds ? shop.Content?.FindDescendant("_CloseBtn") : null;
        if (button == null) return true;
        _shopAsked = true;
        TapCentre(stage, button);
        AutoplayReport.WindowsAnswered++;
        return true;
    }

    /// <summary>A rewarded video on screen is watched until its reward is in, then dismissed. Answers whether one shows.</summary>
    private bool AnswerAd(UiStage stage)
    {
        if (AdCard(stage) is not { } ad) return false;
        if (_now < _nextAnswer) return true;
        _nextAnswer = _now + AnswerGapSeconds;
        var action = ad.FindDescendant("_ActionBtn");
        var tap = action is { VisibleOnStage: true } ? action : _now - _shopSince > ShopGiveUpSeconds ? ad.FindDescendant("_CloseBtn") : null;
        if (tap != null) TapCentre(stage, tap);
        return true;
    }

    /// <summary>The shop went: uses that came with it count as a buy.</summary>
    private void ShopClosed()
    {
        _shopSince = -1;
        if (ElsTools.Free(ElsTools.Rotate) > _shopFreeBefore) Run.ToolBuys++;
    }

    private static UiComponent? AdCard(UiStage stage)
    {
        if (stage.GetChild(Services.Platform.Ads.AdStage.LayerName) is not UiComponent { Visible: true } layer) return null;
        for (int i = layer.ChildCount - 1; i >= 0; i--)
            if (layer.GetChildAt(i) is UiComponent { Visible: true } c && c.Name == Services.Platform.Ads.HouseFullScreenAd.RewardedCard) return c;
        return null;
    }

    private void TapCentre(UiStage stage, UiElement e) =>
        Tap(stage.StageToWindow(e.LocalToGlobal(new Vector2(e.Width * 0.5f, e.Height * 0.5f))));
}
