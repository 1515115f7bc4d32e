using Blockwood.Engine;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The slide game's window: the board with its frame, block and drag layers, the preview strip,
/// the score bar, the combo label and the start banner. It drives the turn step by step with
/// delayed calls so each step's animation plays out, moves the block layer for new rows, fades
/// the board in at every game start and greys the blocks when the stack reaches the top.
/// </summary>
public sealed partial class SliderGameWnd : WindowBase, IKeyboardPlay
{
    public const float FadeSeconds = 0.3f;
    public const float FadeStepSeconds = 0.1f;
    public const float StartDelaySeconds = 1f;
    public const float ReplayDelaySeconds = 1f;
    public const float GrayFirstDelay = 0.4f;
    public const float GrayRowDelay = 0.12f;
    public const string AllLampsBackground = "ui://Game/zjm_bj_2";
    public const int AllLamps = 32;
    public const string BannerKey = "最高分{0}";
    /// <summary>Three spaces between the label and the best score on the start banner.</summary>
    public const string BannerGap = "   ";

    /// <summary>Tips of the start banner; one is drawn at random for each game.</summary>
    public static readonly string[] Tips =
    [
        "挑战自己", "锻炼大脑的游戏", "加油，突破自己的最高分!", "努力吧!", "你可以多消除一行!", "连消分数越高哦!",
        "火箭道具帮你突破高分!", "你真厉害!", "加油!加油!", "可以和你的朋友比赛!", "你就是滑块大师!",
    ];

    private readonly SliderTurn _turn;
    private readonly SliderBoardElements _board;
    private readonly WindowElement<UiComponent> _warningElement, _startComElement;
    private readonly WindowElement<UiTransition> _warningLoopElement, _startShow;
    private readonly WindowElement<UiElement> _startDesc, _startName;
    private readonly WindowElement<UiLoader> _background;
    private readonly SliderScoreBar _scoreBar;
    private readonly SliderHintPart _hint;
    private readonly SliderTopText _topText;
    private readonly SliderGuide _guide;
    private readonly SliderToolBar _toolBar;
    private readonly SliderComboView _combo;
    private readonly SliderPreviewStrip _preview;
    private readonly SliderShootingStar _star;
    private readonly SliderKeyboard _keyboard;
    // The new board rises when the start banner has gone (a transition's end takes no state).
    private readonly Action _startRise;
    private readonly List<SliderBlock> _grayOrder = new(128);
    private float[] _grayDelays = new float[128];
    private UiElement?[,] _cells = new UiElement?[SliderBoardElements.Rows, SliderData.Columns];
    private Action?[,] _cellFadeStart = new Action?[SliderBoardElements.Rows, SliderData.Columns];
    private UiComponent? _warning;
    private UiTransition? _warningLoop;
    private UiComponent? _startCom;
    private int _grayIndex;
    private float _grayClock;
    private bool _grayTo;
    private bool _pumping;
    private bool _pumpScheduled;
    private bool _grayRunning;

    public SliderGameWnd(SliderTurn turn)
    {
        _turn = turn;
        _board = new SliderBoardElements(this);
        _warningElement = Optional<UiComponent>("_Warning", under: _board.Root);
        _warningLoopElement = Transition("loop", false, _warningElement);
        _startComElement = Optional<UiComponent>("_StartCom");
        _startShow = Transition("show", false, _startComElement);
        _startDesc = Optional<UiElement>("Desc", under: _startComElement);
        _startName = Optional<UiElement>("Name", under: _startComElement);
        _background = Optional<UiLoader>("icon", under: BottomPanelElement);
        // The parts open, tick, cancel and let go in this order.
        _scoreBar = new SliderScoreBar(this);
        _hint = new SliderHintPart(this);
        _topText = new SliderTopText(this);
        _guide = new SliderGuide(this, _topText);
        _toolBar = new SliderToolBar(this, _hint);
        _combo = new SliderComboView(this);
        _preview = new SliderPreviewStrip(this);
        _star = new SliderShootingStar(this);
        _keyboard = new SliderKeyboard(this);
        _startRise = () => Scroller?.NewGameRise();
    }

    public override string _PkgName => "Game";
    public override string _WndName => "SliderGameWnd";

    public SliderTurn Turn => _turn;
    public SliderScoreBar ScoreBar => _scoreBar;
    public SliderDragLayer? Drag { get; private set; }
    public SliderScroller? Scroller { get; private set; }
    public SliderViews? Views { get; private set; }
    public SliderComboView Combo => _combo;
    public SliderHintView? HintView => _hint.View;
    public SliderToolBar ToolBar => _toolBar;
    public SliderGuide Guide => _guide;
    public SliderTopText TopText => _topText;
    public SliderShootingStar Star => _star;
    public SliderPreviewStrip Preview => _preview;
    public SliderKeyboard Keyboard => _keyboard;

    /// <summary>The arrows, Enter and Space play the board (see <see cref="SliderKeyboard"/>).</summary>
    public bool OnPlayKey(Blockwood.Engine.Backends.KeyPress key) => _keyboard.OnKey(key);
    public bool WarningShown => _warning?.Visible == true;
    /// <summary>The blocks are turning grey (or back).</summary>
    public bool Graying => _grayRunning;
    /// <summary>Nothing on the board moves: no turn step, rise, landing or greying is under way.</summary>
    public bool AtRest => _turn.Pending == SliderTurnStep.None && !_pumpScheduled && Scroller is { Moving: false }
        && Drag is { Landing: false } && !_grayRunning;

    /// <summary>The background cell of row 0–9 and column 0–7.</summary>
    public UiElement? Cell(int row, int col) =>
        row is >= 0 and < SliderBoardElements.Rows && col is >= 0 and < SliderData.Columns ? _cells[row, col] : null;

    public override bool OnOpen()
    {
        var c = Content!;
        // The first open of a game screen is the heaviest frame of a run: it is timed.
        GameHost.Current?.FrameTimes.WatchFirst(_WndName);
        SliderNumbers.Prefill();
        SliderTexts.Prefill();
        SliderTexts.PrefillBanner(BannerKey, BannerGap);
        PreloadSounds();
        Drag = new SliderDragLayer(_board, w => SliderViews.Create(w, null));
        Views = new SliderViews(Drag);
        // A first share of the views now, the rest a few a frame: one frame making them all
        // would be the longest of the start.
        _viewsReady = Views.PrewarmStep(OpenViews);
        PrewarmBlocks();
        // The fade-in alone runs a tween per cell, next to the drops, rises and bars of a turn.
        Tweens.Reserve(PrewarmTweens);
        if (BlockEffectMgr.Instance is { } debris)
        {
            debris.Prewarm();
            debris.ClipArea = _board.Root.Value;
        }
        SliderData.Views = Views;
        Scroller = new SliderScroller(Drag);
        _turn.ExternalDriver = true;
        _turn.RestReached += OnRest;
        _turn.GameOverStarted += StartGameOver;
        Scroller.Loaded += OnResumed;
        _warning = _warningElement.Value;
        _warningLoop = _warningLoopElement.Value;
        if (_warning != null) _warning.Visible = false;
        BuildCellMap();
        _startCom = _startComElement.Value;
        if (_startCom != null) _startCom.Visible = false;
        if ((Notify.Send(MsgID.ChengJiuProgress)?.AsInt() ?? 0) >= AllLamps && _background.Value is { } bg)
            bg.Url = AllLampsBackground;
        // The parts open last: the score bar, the hint view, the tutorial, the tool bar, the combo label, the next row's strip, the shooting star.
        return base.OnOpen();
    }

    /// <summary>Every sound of the game, read before play so that a first praise or combo costs nothing.</summary>
    public static readonly string[] Sounds =
    [
        "木块爆炸-点击木块", "木块爆炸-撤回", "木块爆炸-提示", "木块爆炸-lianji1", "木块爆炸-lianji2", "木块爆炸-lianji3",
        "木块爆炸-lianji4", "通用-good", "通用-great", "通用-perfect", "通用-incredible", "通用-开始", "通用-礼包奖励1",
        "木块爆炸-失败变灰", "通用-失败", "木块爆炸-失败方块落下",
    ];

    public const int PrewarmTweens = 256;

    /// <summary>Block views made in the opening frame, then per frame until the pool is full.</summary>
    public const int OpenViews = 24, ViewsPerFrame = 8;

    private bool _viewsReady;

    public override void Tick(int elapsedMs)
    {
        if (!_viewsReady && Views != null) _viewsReady = Views.PrewarmStep(ViewsPerFrame);
    }

    /// <summary>Blocks a board can hold at once, made before play (a block is taken for every new row).</summary>
    public const int PrewarmBlockCount = 128;

    internal static void PrewarmBlocks()
    {
        var pool = ObjectPool.PoolOf(typeof(SliderBlock));
        int have = pool?.Created ?? 0;
        if (have >= PrewarmBlockCount) return;
        var made = new List<SliderBlock>(PrewarmBlockCount - have);
        for (int i = have; i < PrewarmBlockCount; i++) made.Add(ObjectPool.Get<SliderBlock>());
        foreach (var b in made) ObjectPool.Release(b);
    }

    internal static void PreloadSounds()
    {
        var clips = Blockwood.Engine.Audio.AudioSystem.Current?.Clips;
        if (clips == null) return;
        for (int i = 0; i < Sounds.Length; i++) clips.Load(Blockwood.Game.Core.Tables.SoundTable.GetUrl(Sounds[i]));
    }

    private void BuildCellMap()
    {
        for (int r = 0; r < SliderBoardElements.Rows; r++)
        {
            for (int col = 0; col < SliderData.Columns; col++)
            {
                var cell = _board.Cell(r, col);
                _cells[r, col] = cell;
                _cellFadeStart[r, col] = cell == null ? null : () => cell.Visible = true;
            }
        }
    }

    public override void RefreshTexts()
    {
        _scoreBar.RefreshTexts();
        _combo.RefreshTexts();
        _topText.RefreshTexts();
    }

    /// <summary>Every open (and every replay) starts a game.</summary>
    public override bool AfterShow()
    {
        StartRoutine();
        return true;
    }

    /// <summary>A touch on the board restarts the idle-hint timer and hides the tutorial hand.</summary>
    public void OnTouchEvent() => TouchParts();

    /// <summary>A move landed: the tutorial goes on to its next step.</summary>
    public void OnGuideDrop() => _guide.OnDrop();

    /// <summary>The board has come in: the tutorial's current step shows.</summary>
    public void ShowGuideStep() => _guide.ShowStep();

    /// <summary>The start of every game: counters, the fade-in, then a new board rising into view.</summary>
    public void StartRoutine()
    {
        CancelMotion();
        SliderData.BeginGame();
        FadeCells();
        Tweens.DelayedCall(StartDelaySeconds, this, static w => w.AfterFade()).SetTarget(this).Recycle();
    }

    private void AfterFade()
    {
        if (Resume()) return;
        _turn.BeginNewBoard();
        _scoreBar.Setup();
        RefreshCounters();
        UpdateWarning(false);
        _preview.Redraw();
        PlayBestEffect(SliderData.MaxScore, _startRise);
    }

    /// <summary>Seconds between a resumed full board showing and its game over.</summary>
    public const float ResumeOverSeconds = 1f;

    /// <summary>The saved game, when there is one, comes in from below instead of a new board.</summary>
    private bool Resume()
    {
        if (!SliderSave.HasSave) return false;
        SliderBoard.ClearBoard(false);
        if (!SliderSave.Load()) return false;
        SliderData.NewBestShown = false;
        SliderRowMaker.SetupResume();
        _scoreBar.Setup();
        RefreshCounters();
        var (minRow, maxRow) = SliderBoard.GetRowRange();
        UpdateWarning(maxRow - minRow == SliderTurn.WarningHeight);
        _preview.Redraw();
        PlayBestEffect(SliderData.MaxScore, null);
        Scroller?.LoadMove();
        return true;
    }

    /// <summary>
    /// The resumed board is in: a stack that already reaches the top ends the game a second later;
    /// otherwise play goes on (and the tutorial takes its current step).
    /// </summary>
    private void OnResumed()
    {
        var (minRow, maxRow) = SliderBoard.GetRowRange();
        if (maxRow - minRow > SliderTurn.WarningHeight)
        {
            SliderData.InputEnabled = false;
            Tweens.DelayedCall(ResumeOverSeconds, _turn, static t => t.StartGameOver()).SetTarget(this).Recycle();
            return;
        }
        ShowGuideStep();
    }

    /// <summary>
    /// The undo and hint counts on their buttons: a count shows on page 0, none left turns the
    /// button to page 1 (a video refills it). What the buttons do comes with undo and hints.
    /// </summary>
    public void RefreshCounters()
    {
        if (Content != null) _toolBar.ShowCounts();
    }

    /// <summary>A new game after a lost one or from the pause window.</summary>
    public void Replay()
    {
        CancelMotion();
        SliderSave.Delete();
        SliderBoard.ClearBoard(true);
        Notify.PlaySound("木块爆炸-失败方块落下");
        UpdateWarning(false);
        _preview.Redraw();
        Tweens.DelayedCall(ReplayDelaySeconds, this, static w => w.StartRoutine()).SetTarget(this).Recycle();
    }

    private void CancelMotion()
    {
        Tweens.Kill(this);
        _pumpScheduled = false;
        _grayRunning = false;
        _turn.Abandon();
        Scroller?.Stop();
        Drag?.Cancel();
        _combo.Hide();
        _ending = false;
        CancelParts();
        if (_startCom != null)
        {
            _startShow.Value?.Stop();
            _startCom.Visible = false;
        }
    }

    /// <summary>
    /// Runs the turn's steps until one needs time for its animation, then waits that long and goes
    /// on. A new row rising ends the run; the risen row starts it again.
    /// </summary>
    public void PumpTurn()
    {
        if (_pumping || _pumpScheduled) return;
        _pumping = true;
        try
        {
            while (_turn.Runnable)
            {
                float wait = _turn.Next();
                UpdateWarning(_turn.WarningShown);
                if (wait > 0 && _turn.Runnable)
                {
                    _pumpScheduled = true;
                    SchedulePump(wait);
                    break;
                }
            }
        }
        finally
        {
            _pumping = false;
        }
    }

    private void SchedulePump(float wait) =>
        Tweens.DelayedCall(wait, this, static w => w.OnPumpDue()).SetTarget(this).Recycle();

    private void OnPumpDue()
    {
        _pumpScheduled = false;
        PumpTurn();
    }

    private void OnRest()
    {
        UpdateWarning(_turn.WarningShown);
        _guide.OnTurnEnd();
    }

    private void UpdateWarning(bool show)
    {
        if (_warning == null || _warning.Visible == show) return;
        _warning.Visible = show;
        if (show) _warningLoop?.Play();
        else _warningLoop?.Stop();
    }

    /// <summary>
    /// The board fades in as two waves from the top-left and bottom-right corners; <paramref name="then"/>
    /// runs one second after the start.
    /// </summary>
    public void OverFade(Action then)
    {
        FadeCells();
        Tweens.DelayedCall(StartDelaySeconds, then, static t => t()).SetTarget(this).Recycle();
    }

    private void FadeCells()
    {
        for (int r = 0; r < SliderBoardElements.Rows; r++)
        {
            for (int c = 0; c < SliderData.Columns; c++)
            {
                var cell = _cells[r, c];
                if (cell == null) continue;
                Tweens.Kill(cell);
                cell.Visible = false;
                cell.Alpha = 0f;
                float delay = FadeStepSeconds * Math.Min(r + c, (9 - r) + (7 - c));
                Tweens.Fade(cell, 1f, FadeSeconds).SetDelay(delay).OnStart(_cellFadeStart[r, c]).Recycle();
            }
        }
    }

    /// <summary>The start banner with the best score and a tip; <paramref name="then"/> runs when it has gone.</summary>
    public void PlayBestEffect(int best, Action? then)
    {
        if (SliderData.GuidePending || _startCom == null)
        {
            then?.Invoke();
            return;
        }
        if (_startDesc.Value is { } desc) desc.Text = SliderTexts.Banner(BannerKey, best, BannerGap);
        if (_startName.Value is { } name) name._MText = Tips[Host.Random.Range(0, Tips.Length)];
        var show = _startShow.Value;
        Tweens.DelayedCall(2f, this, static _ => Notify.PlaySound("通用-开始")).SetTarget(this).Recycle();
        if (show != null) show.Play(then);
        else then?.Invoke();
    }

    private void StartGameOver()
    {
        _ending = true;
        GrayBlock(true);
    }

    /// <summary>Blocks greyed: the continue offer while one is left this game, else the game is over.</summary>
    private void AfterGray()
    {
        if (IsAlive())
        {
            if (SliderData.ContinuesLeft <= 0) GAME_OVER();
            else Notify.Send(MsgID.OpenSliderContinue);
        }
        SliderData.ContinuesLeft--;
    }

    /// <summary>
    /// Greys (or un-greys) every block, row after row in key order: the first after 0.4 s, each new
    /// row 0.12 s after the one before. After the last delay the greyed board goes on to the continue
    /// offer or the game over, the un-greyed one to the continue's shake.
    /// </summary>
    public void GrayBlock(bool gray)
    {
        Notify.PlaySound("木块爆炸-失败变灰");
        _grayOrder.Clear();
        foreach (var b in SliderBoard.Blocks) _grayOrder.Add(b);
        _grayOrder.Sort(ByKey);
        if (_grayDelays.Length < _grayOrder.Count) _grayDelays = new float[_grayOrder.Count * 2];
        float delay = GrayFirstDelay;
        int previousRow = 0;
        for (int i = 0; i < _grayOrder.Count; i++)
        {
            _grayDelays[i] = delay;
            int row = _grayOrder[i].Row;
            if (row != previousRow)
            {
                delay += GrayRowDelay;
                previousRow = row;
            }
        }
        _grayTo = gray;
        _grayIndex = 0;
        _grayClock = 0f;
        _grayEnd = delay;
        _grayRunning = true;
        float first = _grayOrder.Count > 0 ? _grayDelays[0] : delay;
        ScheduleGrayStep(first);
        _grayClock = first;
    }

    private float _grayEnd;

    private void GrayStep()
    {
        while (_grayIndex < _grayOrder.Count && _grayDelays[_grayIndex] <= _grayClock + 1e-4f)
        {
            var b = _grayOrder[_grayIndex++];
            if (!b.InPool && SliderBoardViews.ViewOf(b) is SliderBlockView v) v.SetGray(_grayTo);
        }
        float next = _grayIndex < _grayOrder.Count ? _grayDelays[_grayIndex] : _grayEnd;
        if (_grayIndex >= _grayOrder.Count && next <= _grayClock + 1e-4f)
        {
            _grayRunning = false;
            _grayOrder.Clear();
            if (_grayTo) AfterGray();
            else ContinueShake();
            return;
        }
        ScheduleGrayStep(next - _grayClock);
        _grayClock = next;
    }

    private void ScheduleGrayStep(float seconds) =>
        Tweens.DelayedCall(seconds, this, static w => w.GrayStep()).SetTarget(this).Recycle();

    private static readonly Comparison<SliderBlock> ByKey = (a, b) => a.Key.CompareTo(b.Key);

    public override bool OnClose()
    {
        Detach();
        return base.OnClose();
    }

    /// <summary>Lets go of the board: the model runs without views again.</summary>
    private void Detach()
    {
        CancelMotion();
        _turn.RestReached -= OnRest;
        _turn.GameOverStarted -= StartGameOver;
        if (Scroller != null) Scroller.Loaded -= OnResumed;
        _turn.ExternalDriver = false;
        if (ReferenceEquals(SliderData.Views, Views)) SliderData.Views = null;
        Views?.Dispose();
    }

    public override void Close()
    {
        if (closing) return;
        // The board's views go back before the content goes, so no block keeps a disposed view.
        SliderBoardViews.DetachAll();
        base.Close();
    }

    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("no game host");
}
