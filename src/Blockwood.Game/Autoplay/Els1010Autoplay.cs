using System.Numerics;
using Blockwood.Engine;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Scene;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Autoplay;

/// <summary>
/// Plays the 1010 game through the touch path, as a player would: a touch on an offered piece,
/// several move samples, the release where the piece's anchor lands on the chosen cell. It reads
/// the board to choose: the placement that clears the most lines, then the one that touches the
/// most filled cells and edges. When nothing offered fits it puts a piece into the storage box if
/// the coins allow. After the end of moves has greyed the board it starts a new game; any other
/// window that opens over the game is answered or closed. It starts from the menu: a slide game
/// left open by the start-up flow goes home first.
/// </summary>
public sealed partial class Els1010Autoplay : Component
{
    public const string GameWindow = "Els1010Wnd";
    public const float StartGraceSeconds = 6f;
    public const float MenuGraceSeconds = 0.5f;
    public const float TouchGapSeconds = 0.2f;
    public const float AnswerGapSeconds = 1f;
    public const float SelfCloseSeconds = 4f;
    public const float RestartDelaySeconds = 0.5f;
    public const int DragSamples = 6;
    /// <summary>Without a move for this long while the game waits for one, the bot calls it a stall.</summary>
    public const float StallSeconds = 30f;

    public static readonly string[] AnswerButtons = ["_FreeBtn", "_Free", "_OkBtn", "_Ok", "_CloseBtn", "_Cancel", "_LookAdsBtn"];

    private readonly Action<PointerEvent> _inject;
    private readonly int _gamesWanted;
    private readonly Listener _listener;
    private readonly bool[] _filled = new bool[ElsData.Cells];
    private GameHost? _host;
    private double _now, _nextTouch, _nextAnswer, _waitingSince = -1, _overSince = -1;
    private bool _quit;
    private int _dragFrame = -1;
    private Vector2 _from, _to;
    private IWindow? _answering;
    private double _answeringSince;
    private int _answerTries;
    private double _lastMove = -1;

    public Els1010Autoplay(Action<PointerEvent> inject, int gamesWanted)
    {
        _inject = inject;
        _gamesWanted = gamesWanted;
        _listener = new Listener();
        AutoplayReport.Active = true;
        AutoplayReport.Mode = "1010";
    }

    public override void Awake() => _host = GameHost.Current;

    public override void Update()
    {
        var host = _host;
        if (host == null || _quit) return;
        _now = host.Clock.TimeSinceStart;
        CountEndedGames();
        if (_gamesWanted > 0 && AutoplayReport.Games >= _gamesWanted)
        {
            _quit = true;
            // Its line is written as the host shuts down, outside the frames the meter counts.
            host.Quit();
            return;
        }
        var stage = UIRoot.Stage;
        var root = UIRoot.Instance;
        if (_dragFrame >= 0)
        {
            if (stage != null) ContinueDrag();
            return;
        }
        if (stage == null || root == null)
        {
            WaitForGame(root);
            return;
        }
        if (HouseAdShowing(stage)) return;
        var mgr = Manager();
        var top = TopWindow(root);
        // The tools, their shop and its video come first while one is under way.
        if (Tools(stage, mgr, top)) return;
        if (top is not Els1010Wnd wnd)
        {
            // Over the game, or any window but the menu and the slide game once the start-up flow
            // had its time (a daily gift over the menu, say): answered. Those two lead to the game.
            bool overGame = mgr?.Window is { } w && w.IsShowing();
            if (top != null && (overGame || !LeadsToGame(top) && _now >= StartGraceSeconds))
            {
                if (!AnswerEnd(top, stage)) Answer(top, stage);
            }
            else WaitForGame(root);
            return;
        }
        _waitingSince = -1;
        _answering = null;
        if (mgr?.Data is not { } data) return;
        if (data.Score > AutoplayReport.BestScore) AutoplayReport.BestScore = data.Score;
        if (mgr.EndRunning)
        {
            RestartWhenGrey(mgr, wnd);
            return;
        }
        _overSince = -1;
        if (_lastMove < 0) _lastMove = _now;
        // Checked first: a view that never comes to rest must not hold the run either.
        if (_now - _lastMove >= StallSeconds)
        {
            Unstall();
            return;
        }
        if (_now < _nextTouch || !wnd.IsInteractive() || Busy(wnd)) return;
        if (TapLuckyBar(stage, wnd)) return;
        if (StartMove(stage, mgr, wnd)) _lastMove = _now;
    }

    /// <summary>
    /// Nothing to play and yet no end of moves: counted and logged, and a new game starts so the run
    /// goes on rather than wait for ever.
    /// </summary>
    private void Unstall()
    {
        AutoplayReport.Stalls++;
        Log.Warning($"autoplay: no move for {StallSeconds:0} s and the game did not end; starting a new one");
        _lastMove = _now;
        AutoplayReport.Games++;
        Notify.SendInt(MsgID.Restart1010, 0);
        _nextTouch = _now + TouchGapSeconds;
    }

    private static Game1010Mgr? Manager() => MainScript.iinst?._Root?.Controller?.Find<Game1010Mgr>();

    /// <summary>A piece still flies or a new one still slides in.</summary>
    private static bool Busy(Els1010Wnd wnd)
    {
        for (int k = 0; k < ElsData.SlotCount; k++)
        {
            var v = wnd.View(k);
            if (v == null) continue;
            if (v.Flying || v.HasPiece && Blockwood.Toolkit.Animation.Tweens.IsTweening(v.Root)) return true;
        }
        return false;
    }

    /// <summary>The end of moves greys the board; once it is grey the game counts and a new one starts.</summary>
    private void RestartWhenGrey(Game1010Mgr mgr, Els1010Wnd wnd)
    {
        if (!wnd.GrayDone)
        {
            if (_lastMove >= 0 && _now - _lastMove >= StallSeconds) Unstall();
            return;
        }
        if (EndChainHolds(mgr)) return;
        if (_overSince < 0) _overSince = _now;
        if (_now - _overSince < RestartDelaySeconds) return;
        _overSince = -1;
        AutoplayReport.Games++;
        _lastMove = -1;
        Notify.SendInt(MsgID.Restart1010, 0);
        _nextTouch = _now + TouchGapSeconds;
    }

    // ---- choosing a move ----

    /// <summary>Starts the best drag there is; answers whether there was one.</summary>
    private bool StartMove(UiStage stage, Game1010Mgr mgr, Els1010Wnd wnd)
    {
        var board = ElsBoard.Current;
        var offer = mgr.Offer;
        if (board == null || offer == null) return false;
        var grid = board.GetGrid();
        for (int x = 0; x < ElsData.Columns; x++)
            for (int y = 0; y < ElsData.Rows; y++)
                _filled[x * ElsData.Rows + y] = !grid[x][y].IsPlaceable;
        int bestSlot = -1, bestX = 0, bestY = 0;
        long bestValue = long.MinValue;
        for (int k = 0; k < ElsData.SlotCount; k++)
        {
            var piece = offer[k];
            if (piece == null || wnd.View(k) is not { HasPiece: true }) continue;
            var rotation = piece.Current;
            for (int x = 0; x < ElsData.Columns; x++)
                for (int y = 0; y < ElsData.Rows; y++)
                {
                    if (!board.Fits(rotation, x, y)) continue;
                    long value = Value(rotation, x, y);
                    if (value <= bestValue) continue;
                    bestValue = value;
                    bestSlot = k;
                    bestX = x;
                    bestY = y;
                }
        }
        if (bestSlot >= 0)
        {
            BeginDrag(stage, wnd, bestSlot, FingerFor(wnd, board, bestSlot, bestX, bestY));
            return true;
        }
        // Nothing fits: an offered piece goes into an empty storage box while the coins allow it.
        if (offer[ElsData.StorageSlot] != null || Notify.GetCoin() < ElsData.StorageCost) return false;
        for (int k = 0; k < ElsData.OfferSlots; k++)
        {
            if (offer[k] == null || wnd.View(k) is not { HasPiece: true } v) continue;
            BeginDrag(stage, wnd, k, wnd.SlotPosition(ElsData.StorageSlot) - v.PointerOffset);
            return true;
        }
        return false;
    }

    /// <summary>Lines cleared first, then how snugly the piece sits (filled neighbours and edges).</summary>
    private long Value(ShapeRotation rotation, int x0, int y0)
    {
        int x = x0, y = y0;
        for (int i = 0; i < rotation.Count; i++)
        {
            var s = rotation.Step(i);
            x += s.X;
            y += s.Y;
            _filled[x * ElsData.Rows + y] = true;
        }
        int lines = 0;
        for (int c = 0; c < ElsData.Columns; c++)
        {
            bool full = true;
            for (int r = 0; r < ElsData.Rows && full; r++) full = _filled[c * ElsData.Rows + r];
            if (full) lines++;
        }
        for (int r = 0; r < ElsData.Rows; r++)
        {
            bool full = true;
            for (int c = 0; c < ElsData.Columns && full; c++) full = _filled[c * ElsData.Rows + r];
            if (full) lines++;
        }
        int snug = 0;
        x = x0;
        y = y0;
        for (int i = 0; i < rotation.Count; i++)
        {
            var s = rotation.Step(i);
            x += s.X;
            y += s.Y;
            snug += Solid(x - 1, y) + Solid(x + 1, y) + Solid(x, y - 1) + Solid(x, y + 1);
        }
        x = x0;
        y = y0;
        for (int i = 0; i < rotation.Count; i++)
        {
            var s = rotation.Step(i);
            x += s.X;
            y += s.Y;
            _filled[x * ElsData.Rows + y] = false;
        }
        return lines * 1000L + snug * 10L + rotation.Count;
    }

    private int Solid(int x, int y) => !ElsBoard.InBoard(x, y) || _filled[x * ElsData.Rows + y] ? 1 : 0;

    /// <summary>Game-panel point where the finger puts the slot's anchor cell over board cell (x, y).</summary>
    private static Vector2 FingerFor(Els1010Wnd wnd, ElsBoard board, int slot, int x, int y)
    {
        var v = wnd.View(slot)!;
        return board.CellPosition(x, y) - v.CentreOffset - v.PointerOffset;
    }

    private void BeginDrag(UiStage stage, Els1010Wnd wnd, int slot, Vector2 panelTarget)
    {
        _from = stage.StageToWindow(wnd.GamePanel.LocalToGlobal(wnd.SlotPosition(slot)));
        _to = stage.StageToWindow(wnd.GamePanel.LocalToGlobal(panelTarget));
        _dragFrame = 0;
        ContinueDrag();
    }

    /// <summary>One sample a frame: the touch, moves towards the target, the release.</summary>
    private void ContinueDrag()
    {
        int f = _dragFrame;
        if (f == 0) _inject(new PointerEvent(PointerPhase.Down, _from.X, _from.Y));
        else if (f <= DragSamples)
        {
            var p = Vector2.Lerp(_from, _to, f / (float)DragSamples);
            _inject(new PointerEvent(PointerPhase.Move, p.X, p.Y));
        }
        else
        {
            _inject(new PointerEvent(PointerPhase.Up, _to.X, _to.Y));
            _dragFrame = -1;
            _nextTouch = _now + TouchGapSeconds;
            return;
        }
        _dragFrame++;
    }

    // ---- windows ----

    private static IWindow? TopWindow(UIRoot root) => AutoplayScreen.TopWindow(root, touchableOnly: false);

    /// <summary>
    /// No game on screen: the start-up flow gets its time; then the slide game, when it is showing,
    /// goes home the way the pause window's home does, and from the menu the bot opens the 1010 game
    /// as its card does (the menu closes), so the 1010 window is the only one left.
    /// </summary>
    private void WaitForGame(UIRoot? root)
    {
        if (_waitingSince < 0) _waitingSince = _now;
        var top = root == null ? null : TopWindow(root);
        bool menu = top?._WndName == MenuWindow;
        if (_now - _waitingSince < (menu ? MenuGraceSeconds : StartGraceSeconds)) return;
        _waitingSince = _now;
        if (MainScript.iinst?._Root?.Controller is { Tier2: null })
        {
            Log.Info("autoplay: the start-up flow has not built the second manager tier; the bot does");
            Notify.Send(MsgID.InitMgrCtrl);
        }
        if (root != null && FindShowing(root, SlideAutoplay.GameWindow) != null)
        {
            Log.Info("autoplay: the slide game is showing; going to the menu first");
            Notify.Send(MsgID.OpenMenuWnd);
            Notify.Send(MsgID.SlderClose);
            return;
        }
        Log.Info(NoGameLine(top?._WndName ?? "no window"));
        AutoplayReport.GameOpens++;
        Notify.Send(MsgID.Start1010AddOne);
        if (root != null && FindShowing(root, MenuWindow) is WindowBase m && !m.IsClosing) m.Close();
    }

    public const string MenuWindow = "MenuWnd";

    private static bool LeadsToGame(IWindow w) => w._WndName is MenuWindow or SlideAutoplay.GameWindow;

    private static IWindow? FindShowing(UIRoot root, string name)
    {
        var windows = root.Windows;
        for (int i = 0; i < windows.Count; i++)
            if (windows[i]._WndName == name && windows[i].IsShowing()) return windows[i];
        return null;
    }

    /// <summary>A window over the game: its answer buttons are tapped in turn, a second apart; one that stays is closed.</summary>
    private void Answer(IWindow window, UiStage stage)
    {
        if (_now < _nextAnswer) return;
        _nextAnswer = _now + AnswerGapSeconds;
        if (!ReferenceEquals(window, _answering))
        {
            _answering = window;
            _answeringSince = _now;
            _answerTries = 0;
        }
        var content = window.Content;
        if (content == null) return;
        // Each visible answer button in turn, round and round, until the window goes.
        int shown = 0;
        for (int i = 0; i < AnswerButtons.Length; i++)
            if (content.FindDescendant(AnswerButtons[i]) is { VisibleOnStage: true, Touchable: true }) shown++;
        int index = shown == 0 ? 0 : _answerTries++ % shown;
        for (int i = 0; i < AnswerButtons.Length; i++)
        {
            if (content.FindDescendant(AnswerButtons[i]) is not { } b || !b.VisibleOnStage || !b.Touchable) continue;
            if (index-- > 0) continue;
            var at = stage.StageToWindow(b.LocalToGlobal(new Vector2(b.Width * 0.5f, b.Height * 0.5f)));
            _inject(new PointerEvent(PointerPhase.Down, at.X, at.Y));
            _inject(new PointerEvent(PointerPhase.Up, at.X, at.Y));
            AutoplayReport.WindowsAnswered++;
            return;
        }
        if (window is WindowBase wb && !wb.IsClosing && _now - _answeringSince >= SelfCloseSeconds)
        {
            Log.Info(StuckLine(window._WndName));
            AutoplayReport.WindowsAnswered++;
            wb.RequestClose();
        }
    }

    public override void OnApplicationQuit()
    {
        if (_quit) Log.Info($"autoplay: {AutoplayReport.Games} games played, {AutoplayReport.PiecesPlaced} pieces placed; quitting");
        _listener.UnregisterSelf();
    }

    // The bot's lines about a window, made once per window: it meets the same few again and again.
    private readonly Dictionary<string, string> _stuckLines = new();

    private string NoGameLine(string window)
    {
        if (!_noGameLines.TryGetValue(window, out var line))
            _noGameLines[window] = line = $"autoplay: no 1010 game on screen ({window}); opening it";
        return line;
    }

    private readonly Dictionary<string, string> _noGameLines = new();

    private string StuckLine(string window)
    {
        if (!_stuckLines.TryGetValue(window, out var line))
            _stuckLines[window] = line = $"autoplay: {window} did not go away on its buttons; closing it";
        return line;
    }

    /// <summary>Counts what the game reports: pieces placed, lines cleared, storage pushes.</summary>
    private sealed class Listener : ManagerBase
    {
        public Listener()
        {
            RegisterHandler(MsgID.ElsAddScore, OnScore);
            RegisterHandler(MsgID.SwitchBtm, _ =>
            {
                AutoplayReport.StoragePushes++;
                _pushed = true;
                return null;
            });
            RegisterHandler(MsgID.PlayNoCoin, _ => { AutoplayReport.StorageRefusals++; return null; });
            RegisterHandler(MsgID.PlayClipSound, OnSound);
        }

        private bool _pushed;

        // A piece that found no place (or no coins for the box) slides home with its own sound; one
        // going into the box makes the same slide right after its push, and is no slide home.
        private MessageResult? OnSound(Message msg)
        {
            if (msg is not MsgString s || s.value != ElsGroup.HomeSound) return null;
            if (_pushed) _pushed = false;
            else AutoplayReport.SlidesHome++;
            return null;
        }

        private static MessageResult? OnScore(Message msg)
        {
            if (msg is not MsgInt3 m) return null;
            AutoplayReport.PiecesPlaced++;
            AutoplayReport.LinesCleared += m.value3;
            if (m.value3 > AutoplayReport.BestLinesInOneDrop) AutoplayReport.BestLinesInOneDrop = m.value3;
            return null;
        }
    }
}
