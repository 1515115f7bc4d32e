using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Moves the block layer: new rows rise into view a row at a time, a loaded board comes in from
/// below, an undone board slides back. Its target sits 79 × (11 − LinkCount) below the top of the
/// background, so the preview row waits one row under the board.
/// </summary>
public sealed class SliderScroller
{
    public const float StepSeconds = 0.3f;
    public const float PauseSeconds = 0.05f;
    public const float SnapSeconds = 0.05f;
    public const float LoadSeconds = 1.5f;
    public const float BackSeconds = 0.3f;

    private readonly SliderDragLayer _layers;
    private readonly Action _stepDone;
    private readonly Action _stepAgain;
    private readonly Action _arrived;
    private readonly Action<UiTween> _follow;
    private readonly Action _newGameRisen;
    private readonly Action _oneLinkRisen;
    private readonly Action _loadArrived;
    private readonly Action _backArrived;
    private int _steps;
    private float _targetY;
    private Action? _done;
    private Action? _loadDone;
    private int _newGameRows;

    public SliderScroller(SliderDragLayer layers)
    {
        _layers = layers;
        _stepDone = OnStepDone;
        _stepAgain = Step;
        _arrived = OnArrived;
        _follow = _ => _layers.Follow();
        _newGameRisen = OnNewGameRowRisen;
        _oneLinkRisen = OnOneLinkRisen;
        _loadArrived = OnLoadArrived;
        _backArrived = OnBackArrived;
        PutBelow();
    }

    /// <summary>A rise, a load or a slide back is under way.</summary>
    public bool Moving { get; private set; }
    /// <summary>The hint hides whenever the board moves (set by the window).</summary>
    public Action? HideHint { get; set; }

    private UiComponent Layer => _layers.BlockLayer;
    private UiComponent Background => _layers.Background;

    public float TargetX => Background.X;
    public float TargetY => Background.Y + SliderData.CellSize * (SliderData.ScrollRows - SliderBoard.LinkCount);

    /// <summary>The layer just below the background, where new-game rows and undone boards come from.</summary>
    public void PutBelow()
    {
        Tweens.Kill(Layer);
        Layer.SetPosition(Background.X, Background.Y + Background.Height);
        _layers.Follow();
    }

    /// <summary>Straight to the target without animation.</summary>
    public void Snap()
    {
        Tweens.Kill(Layer);
        Layer.SetPosition(TargetX, TargetY);
        _layers.Follow();
    }

    /// <summary>Stops whatever motion runs; nothing it was to call afterwards happens.</summary>
    public void Stop()
    {
        Tweens.Kill(Layer);
        Tweens.Kill(this);
        Moving = false;
        _done = null;
        _loadDone = null;
        _newGameRows = 0;
    }

    /// <summary>Every block gets its view, placed where its row is.</summary>
    public static void RefreshViews() => SliderBoardViews.ShowAll();

    /// <summary>The new game's first rows: two or three, each rising into view, then the cascade.</summary>
    public void NewGameRise()
    {
        _newGameRows = Host.Random.Range(2, 4);
        PutBelow();
        StartMove();
    }

    /// <summary>One of the new game's rows rises; the last one starts the cascade.</summary>
    public void StartMove()
    {
        _newGameRows--;
        SliderBoard.NewRow();
        Rise(_newGameRisen);
    }

    private void OnNewGameRowRisen()
    {
        if (_newGameRows <= 0) Notify.Send(MsgID.RefreshSliderLink);
        else StartMove();
    }

    /// <summary>The row a turn asked for: made, risen, then the cascade goes on.</summary>
    public void AddOneLink()
    {
        SliderBoard.NewRow();
        Rise(_oneLinkRisen);
    }

    private static void OnOneLinkRisen() => Notify.Send(MsgID.RefreshSliderLink);

    /// <summary>Up to the target a row at a time; input stays off until the turn that follows is at rest.</summary>
    public void Rise(Action done)
    {
        HideHint?.Invoke();
        SliderData.InputEnabled = false;
        RefreshViews();
        float target = TargetY;
        int steps = (int)MathF.Round((Layer.Y - target) / SliderData.CellSize, MidpointRounding.ToEven);
        Move(steps, target, done);
    }

    /// <summary>Up by one row in 0.3 s; after the last step exactly onto the target in 0.05 s.</summary>
    public void Move(int steps, float target, Action done)
    {
        Moving = true;
        _steps = steps;
        _targetY = target;
        _done = done;
        Step();
    }

    private void Step()
    {
        Tweens.MoveY(Layer, Layer.Y - SliderData.CellSize, StepSeconds).SetEase(Ease.QuadInOut)
            .OnUpdate(_follow).OnComplete(_stepDone).Recycle();
    }

    private void OnStepDone()
    {
        _steps--;
        if (_steps <= 0)
        {
            Tweens.MoveY(Layer, _targetY, SnapSeconds).OnUpdate(_follow).OnComplete(_arrived).Recycle();
            return;
        }
        Tweens.DelayedCall(PauseSeconds, _stepAgain).SetTarget(this).Recycle();
    }

    private void OnArrived()
    {
        _layers.Follow();
        Moving = false;
        var done = _done;
        _done = null;
        done?.Invoke();
    }

    /// <summary>
    /// A saved game (or a prepared board) comes in: a tall board glides to its place in 1.5 s, a low
    /// one starts with its top row below the board and rises step by step. Input is on when it arrives.
    /// </summary>
    public void LoadMove(Action? done)
    {
        HideHint?.Invoke();
        SliderData.InputEnabled = false;
        RefreshViews();
        _loadDone = done;
        float target = TargetY;
        if (SliderData.GuidePending)
        {
            Rise(_loadArrived);
            return;
        }
        var (minRow, maxRow) = SliderBoard.GetRowRange();
        if (maxRow - minRow > 9)
        {
            Moving = true;
            _done = _loadArrived;
            Tweens.MoveY(Layer, target, LoadSeconds).SetEase(Ease.QuadOut).OnUpdate(_follow).OnComplete(_arrived).Recycle();
            return;
        }
        Layer.SetPosition(TargetX, target + SliderData.CellSize * (SliderBoard.LinkCount - minRow));
        _layers.Follow();
        Rise(_loadArrived);
    }

    private void OnLoadArrived()
    {
        SliderData.InputEnabled = true;
        var done = _loadDone;
        _loadDone = null;
        done?.Invoke();
    }

    /// <summary>After an undo: every view rebuilt, the board slides in from below in 0.3 s, then input is on.</summary>
    public void Back()
    {
        RefreshViews();
        HideHint?.Invoke();
        PutBelow();
        Moving = true;
        _done = null;
        Tweens.MoveY(Layer, TargetY, BackSeconds).SetEase(Ease.QuadOut).OnUpdate(_follow).OnComplete(_backArrived).Recycle();
    }

    private void OnBackArrived()
    {
        _layers.Follow();
        Moving = false;
        SliderData.InputEnabled = true;
    }

    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("no game host");
}
