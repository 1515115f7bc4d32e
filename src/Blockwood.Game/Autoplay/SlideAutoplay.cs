using System.Numerics;
using Blockwood.Engine;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Scene;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Progression;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Autoplay;

/// <summary>
/// Plays the slide game through the touch path, as a player would: a touch on a block, a few move
/// samples, the release. It takes the move the search finds when one completes a row and a random
/// legal move otherwise; now and then it asks for a hint or undoes its last move through the tool
/// bar. It answers or closes any window that opens over the game (taking most offers: the continue,
/// the colour blast, a video), watches the house ads to their end, and opens the game itself when
/// the start-up flow leaves it on another screen.
/// </summary>
public sealed class SlideAutoplay : Component
{
    public const string GameWindow = "SliderGameWnd";
    /// <summary>Time the start-up flow gets to open the game before the bot does it.</summary>
    public const float StartGraceSeconds = 6f;
    public const float MenuGraceSeconds = 0.5f;
    /// <summary>Between the end of one drag and the next touch: more than the game's touch guard.</summary>
    public const float TouchGapSeconds = 0.25f;
    public const float AnswerGapSeconds = 1f;
    public const float StallSeconds = 60f;
    public const int DragSamples = 5;

    /// <summary>Buttons tried, in this order, on a window that opens over the game.</summary>
    public static readonly string[] AnswerButtons = ["_FreeBtn", "_Free", "_ClaimBtn", "_OkBtn", "_Ok", "_CloseBtn", "_Cancel", "_LookAdsBtn"];
    /// <summary>The order when the bot takes the offer of a window: a video before any way out.</summary>
    public static readonly string[] TakeButtons = ["_FreeBtn", "_Free", "_LookAdsBtn", "_ClaimBtn", "_OkBtn", "_Ok", "_CloseBtn", "_Cancel"];
    /// <summary>Share of offer windows whose video the bot watches.</summary>
    public const double TakeOfferChance = 0.7;
    /// <summary>Share of row-completing moves for which the bot first asks the hint button.</summary>
    public const double HintChance = 0.08;
    /// <summary>Share of landed moves the bot undoes once the board is at rest.</summary>
    public const double UndoChance = 0.05;
    /// <summary>Seconds the bot looks at an interstitial before closing it.</summary>
    public const float AdLookSeconds = 1.5f;
    public const float AdGiveUpSeconds = 12f;
    /// <summary>A window without answer buttons gets this long to close by itself before the bot closes it.</summary>
    public const float SelfCloseSeconds = 4f;
    /// <summary>Taps on one answer button, a second apart, before the next one is tried.</summary>
    public const int TriesPerButton = 3;

    private readonly Action<PointerEvent> _inject;
    private readonly int _gamesWanted;
    private readonly List<SliderBlock> _candidates = new(80);
    private readonly Listener _listener;
    private GameHost? _host;
    private double _now;
    private double _nextTouch;
    private double _nextAnswer;
    private double _waitingSince = -1;
    private double _notAtRestSince = -1;
    private bool _stallReported;
    private bool _quit;
    // Drag in progress, in window pixels.
    private int _dragFrame = -1;
    private Vector2 _from, _to;
    private int _movesAtDragStart;
    private bool _checkRefusal;
    private bool _hintAsked;
    private bool _undoDue;
    private int _movesSeenForUndo;
    private double _adSeenAt = -1;
    private string[] _order = AnswerButtons;

    public SlideAutoplay(Action<PointerEvent> inject, int gamesWanted)
    {
        _inject = inject;
        _gamesWanted = gamesWanted;
        _listener = new Listener();
        AutoplayReport.Active = true;
        AutoplayReport.Mode = "slide";
    }

    public override void Awake() => _host = GameHost.Current;

    public override void Update()
    {
        var host = _host;
        if (host == null) return;
        _now = host.Clock.TimeSinceStart;
        if (_quit) return;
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
        _adSeenAt = -1;
        var top = TopWindow(root);
        if (top == null || top._WndName != GameWindow)
        {
            // The daily gift greets the first launch of a day over the menu: it is claimed before play.
            if (top != null && top is not SliderGameWnd && (GameShowing(root) || top is DailyGiftWnd)) Answer(top, stage);
            else WaitForGame(root);
            return;
        }
        _waitingSince = -1;
        // Windows are reused: the next time one opens it is answered afresh.
        _answering = null;
        var game = (SliderGameWnd)top;
        if (!game.AtRest)
        {
            WatchStall();
            return;
        }
        _notAtRestSince = -1;
        _stallReported = false;
        if (!SliderData.InputEnabled || _now < _nextTouch) return;
        if (MaybeUndo(game, stage)) return;
        StartMove(stage, game);
    }

    // ---- house ads ----

    /// <summary>
    /// A house ad covers the stage: a rewarded one is watched until its reward is in, then
    /// dismissed; an interstitial is looked at briefly and closed. Answers whether one is showing.
    /// </summary>
    private bool HouseAdShowing(UiStage stage)
    {
        if (AutoplayScreen.HouseAd(stage) is not { } ad) return false;
        if (_adSeenAt < 0)
        {
            _adSeenAt = _now;
            AutoplayReport.AdsSeen++;
        }
        bool counting = AutoplayScreen.AdCounting(ad);
        // A count-down that never ends must not hold the bot for good.
        if ((counting && _now - _adSeenAt < AdGiveUpSeconds) || _now - _adSeenAt < AdLookSeconds || _now < _nextAnswer) return true;
        _nextAnswer = _now + AnswerGapSeconds;
        if (AutoplayScreen.AdButton(ad) is { } button) TapElement(stage, button);
        return true;
    }

    // ---- the game window and what covers it ----

    // A window that takes no touches (a passing notice, the level-up) is played through.
    private static IWindow? TopWindow(UIRoot root) => AutoplayScreen.TopWindow(root, touchableOnly: true);

    private static bool GameShowing(UIRoot root)
    {
        var windows = root.Windows;
        for (int k = 0; k < windows.Count; k++)
            if (windows[k] is SliderGameWnd w && w.IsShowing()) return true;
        return false;
    }

    /// <summary>No game on screen: the start-up flow gets its time, then the bot opens the game itself.</summary>
    private void WaitForGame(UIRoot? root)
    {
        if (_waitingSince < 0) _waitingSince = _now;
        double waited = _now - _waitingSince;
        var top = root == null ? null : TopWindow(root);
        bool menu = top?._WndName == "MenuWnd";
        if (waited < (menu ? MenuGraceSeconds : StartGraceSeconds)) return;
        _waitingSince = _now;
        if (MainScript.iinst?._Root?.Controller is { Tier2: null })
        {
            Log.Info("autoplay: the start-up flow has not built the second manager tier; the bot does");
            Notify.Send(MsgID.InitMgrCtrl);
        }
        Log.Info($"autoplay: no game on screen ({top?._WndName ?? "no window"}); opening the slide game");
        AutoplayReport.GameOpens++;
        Notify.Send(MsgID.OpenSliderBlock);
    }

    /// <summary>
    /// A window over the game: its answer buttons are tapped in turn, a second apart (a window still
    /// playing its intro or holding touches ignores them), three tries each; one that is still there after every
    /// button was tried is asked to close, unless it may still be closing by itself (a notice
    /// playing out).
    /// </summary>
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
        if (_answerTries == 0)
            _order = _host!.Random.Range(0f, 1f) < TakeOfferChance ? TakeButtons : AnswerButtons;
        var pick = AnswerButton(content, _answerTries / TriesPerButton, _order);
        _answerTries++;
        if (pick != null)
        {
            var centre = pick.LocalToGlobal(new Vector2(pick.Width * 0.5f, pick.Height * 0.5f));
            Tap(stage.StageToWindow(centre));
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

    /// <summary>The index-th answer button the window shows, or none.</summary>
    private static UiElement? AnswerButton(UiComponent content, int index, string[] order)
    {
        for (int i = 0; i < order.Length; i++)
        {
            if (content.FindDescendant(order[i]) is not { } b || !b.VisibleOnStage || !b.Touchable) continue;
            if (index-- == 0) return b;
        }
        return null;
    }

    private IWindow? _answering;
    private double _answeringSince;
    private int _answerTries;

    private void WatchStall()
    {
        if (_notAtRestSince < 0) _notAtRestSince = _now;
        if (_stallReported || _now - _notAtRestSince < StallSeconds) return;
        _stallReported = true;
        AutoplayReport.Stalls++;
        Log.Warning($"autoplay: the board has not come to rest for {StallSeconds:0} s");
    }

    // ---- moves ----

    /// <summary>Now and then the last landed move is taken back through the undo button.</summary>
    private bool MaybeUndo(SliderGameWnd game, UiStage stage)
    {
        if (AutoplayReport.Moves != _movesSeenForUndo)
        {
            _movesSeenForUndo = AutoplayReport.Moves;
            _undoDue = _host!.Random.Range(0f, 1f) < UndoChance;
        }
        if (!_undoDue) return false;
        _undoDue = false;
        if (SliderData.GuidePending || Core.Prefs.PlayerPrefsMgr.GetInt(SliderData.BackKey, 0) <= 0) return false;
        if (game.Content?.GetChild("_Back") is not { VisibleOnStage: true } button) return false;
        AutoplayReport.UndoTaps++;
        TapElement(stage, button);
        _nextTouch = _now + TouchGapSeconds;
        return true;
    }

    private void StartMove(UiStage stage, SliderGameWnd game)
    {
        if (_checkRefusal)
        {
            _checkRefusal = false;
            if (AutoplayReport.Moves == _movesAtDragStart) AutoplayReport.RefusedDrags++;
        }
        SliderBlock? block = null;
        int target = -1;
        bool fromHint = false;
        if (SliderHint.FindHint())
        {
            block = SliderBoard.GetBlock(SliderHint.MoveOriginCol, SliderHint.MoveRow);
            target = SliderHint.MoveTargetCol;
            fromHint = block != null && target != block.Col && Draggable(block);
        }
        if (fromHint && !_hintAsked && !SliderData.GuidePending && _host!.Random.Range(0f, 1f) < HintChance
            && Core.Prefs.PlayerPrefsMgr.GetInt(SliderData.HnitKey, 0) > 0
            && game.Content?.GetChild("_Hnit") is { VisibleOnStage: true } hintButton)
        {
            // Ask the hint button first; the move it shows is the one found here, made next time.
            _hintAsked = true;
            AutoplayReport.HintTaps++;
            TapElement(stage, hintButton);
            _nextTouch = _now + TouchGapSeconds;
            return;
        }
        _hintAsked = false;
        if (!fromHint && !PickRandomMove(out block, out target)) return;
        if (block == null || SliderBoardViews.ViewOf(block) is not SliderBlockView view || !view.Root.VisibleOnStage) return;
        if (fromHint) AutoplayReport.HintMoves++;
        else AutoplayReport.RandomMoves++;
        var start = SliderBoardViews.CenterOf(block);
        _from = stage.StageToWindow(start);
        _to = stage.StageToWindow(start + new Vector2((target - block.Col) * SliderData.CellSize, 0));
        _movesAtDragStart = AutoplayReport.Moves;
        _dragFrame = 0;
        ContinueDrag();
    }

    private static bool Draggable(SliderBlock b) => b.Draggable && b.Row < SliderBoard.LinkCount - 1;

    private bool PickRandomMove(out SliderBlock? block, out int target)
    {
        block = null;
        target = -1;
        _candidates.Clear();
        foreach (var b in SliderBoard.Blocks)
        {
            if (!Draggable(b)) continue;
            var (min, max) = SliderBoard.GetSlideRange(b);
            if (max > min) _candidates.Add(b);
        }
        if (_candidates.Count == 0) return false;
        var random = _host!.Random;
        block = _candidates[random.Range(0, _candidates.Count)];
        var (lo, hi) = SliderBoard.GetSlideRange(block);
        // Any column of the range but the block's own.
        target = random.Range(lo, hi);
        if (target >= block.Col) target++;
        _candidates.Clear();
        return true;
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
            _checkRefusal = true;
            return;
        }
        _dragFrame++;
    }

    private void TapElement(UiStage stage, UiElement e) =>
        Tap(stage.StageToWindow(e.LocalToGlobal(new Vector2(e.Width * 0.5f, e.Height * 0.5f))));

    private void Tap(Vector2 at)
    {
        _inject(new PointerEvent(PointerPhase.Down, at.X, at.Y));
        _inject(new PointerEvent(PointerPhase.Up, at.X, at.Y));
    }

    // The bot's lines about a window, made once per window: it meets the same few again and again.
    private readonly Dictionary<string, string> _stuckLines = new();

    private string StuckLine(string window)
    {
        if (!_stuckLines.TryGetValue(window, out var line))
            _stuckLines[window] = line = $"autoplay: {window} did not go away on its buttons; closing it";
        return line;
    }

    public override void OnApplicationQuit()
    {
        if (_quit) Log.Info($"autoplay: {AutoplayReport.Games} games played, {AutoplayReport.Moves} moves; quitting");
        _listener.UnregisterSelf();
    }

    /// <summary>Counts what the game reports: moves, cleared rows, combos, lost games.</summary>
    private sealed class Listener : ManagerBase
    {
        public Listener()
        {
            RegisterHandler(MsgID.SliderOnDrop, _ => { AutoplayReport.Moves++; return null; });
            RegisterHandler(MsgID.SliderCombo, OnCombo);
            RegisterHandler(MsgID.SliderScore, _ => { Best(); return null; });
            RegisterHandler(MsgID.OpenSliderGameOver, _ => { Best(); AutoplayReport.Games++; return null; });
        }

        private static MessageResult? OnCombo(Message msg)
        {
            AutoplayReport.RowsCleared += SliderFall.PassRows;
            int n = (msg as MsgInt)?.value ?? 0;
            if (n >= 2) AutoplayReport.Combos++;
            int shown = SliderScore.ComboLabel(n);
            if (shown > AutoplayReport.BestCombo) AutoplayReport.BestCombo = shown;
            return null;
        }

        private static void Best()
        {
            if (SliderData.Score > AutoplayReport.BestScore) AutoplayReport.BestScore = SliderData.Score;
        }
    }
}
