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

    /// <summary>What comes after the layer has arrived.</summary>
    private enum Then
    {
        Nothing,
        NewGameRow,
        OneLink,
        Load,
    }

    private readonly SliderDragLayer _layers;
    private int _steps;
    private float _targetY;
    private Then _then;
    private bool _loadPending;
    private int _newGameRows;

    public SliderScroller(SliderDragLayer layers)
    {
        _layers = layers;
        PutBelow();
    }

    /// <summary>A rise, a load or a slide back is under way.</summary>
    public bool Moving { get; private set; }
    /// <summary>The hint hides whenever the board moves (set by the window).</summary>
    public Action? HideHint { get; set; }
    /// <summary>A loaded board has arrived and input is on (not after a <see cref="Stop"/>).</summary>
    public event Action? Loaded;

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
        _then = Then.Nothing;
        _loadPending = false;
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
        Rise(Then.NewGameRow);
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
        Rise(Then.OneLink);
    }

    private static void OnOneLinkRisen() => Notify.Send(MsgID.RefreshSliderLink);

    /// <summary>Up to the target a row at a time; input stays off until the turn that follows is at rest.</summary>
    private void Rise(Then then)
    {
        HideHint?.Invoke();
        SliderData.InputEnabled = false;
        RefreshViews();
        float target = TargetY;
        int steps = (int)MathF.Round((Layer.Y - target) / SliderData.CellSize, MidpointRounding.ToEven);
        Move(steps, target, then);
    }

    /// <summary>Up by one row in 0.3 s; after the last step exactly onto the target in 0.05 s.</summary>
    private void Move(int steps, float target, Then then)
    {
        Moving = true;
        _steps = steps;
        _targetY = target;
        _then = then;
        Step();
    }

    private void Step()
    {
        Tweens.MoveY(Layer, Layer.Y - SliderData.CellSize, StepSeconds).SetEase(Ease.QuadInOut)
            .OnUpdate(this, static (s, _) => s._layers.Follow()).OnComplete(this, static s => s.OnStepDone()).Recycle();
    }

    private void OnStepDone()
    {
        _steps--;
        if (_steps <= 0)
        {
            Arrive(Tweens.MoveY(Layer, _targetY, SnapSeconds));
            return;
        }
        Tweens.DelayedCall(PauseSeconds, this, static s => s.Step()).SetTarget(this).Recycle();
    }

    // The layer follows every step of the motion and the move ends when it arrives.
    private void Arrive(UiTween motion) =>
        motion.OnUpdate(this, static (s, _) => s._layers.Follow()).OnComplete(this, static s => s.OnArrived()).Recycle();

    private void OnArrived()
    {
        _layers.Follow();
        Moving = false;
        var then = _then;
        _then = Then.Nothing;
        switch (then)
        {
            case Then.NewGameRow: OnNewGameRowRisen(); break;
            case Then.OneLink: OnOneLinkRisen(); break;
            case Then.Load: OnLoadArrived(); break;
        }
    }

    /// <summary>
    /// A saved game (or a prepared board) comes in: a tall board glides to its place in 1.5 s, a low
    /// one starts with its top row below the board and rises step by step. Input is on when it arrives.
    /// </summary>
    public void LoadMove()
    {
        HideHint?.Invoke();
        SliderData.InputEnabled = false;
        RefreshViews();
        _loadPending = true;
        float target = TargetY;
        if (SliderData.GuidePending)
        {
            Rise(Then.Load);
            return;
        }
        var (minRow, maxRow) = SliderBoard.GetRowRange();
        if (maxRow - minRow > 9)
        {
            Moving = true;
            _then = Then.Load;
            Arrive(Tweens.MoveY(Layer, target, LoadSeconds).SetEase(Ease.QuadOut));
            return;
        }
        Layer.SetPosition(TargetX, target + SliderData.CellSize * (SliderBoard.LinkCount - minRow));
        _layers.Follow();
        Rise(Then.Load);
    }

    private void OnLoadArrived()
    {
        SliderData.InputEnabled = true;
        if (!_loadPending) return;
        _loadPending = false;
        Loaded?.Invoke();
    }

    /// <summary>After an undo: every view rebuilt, the board slides in from below in 0.3 s, then input is on.</summary>
    public void Back()
    {
        RefreshViews();
        HideHint?.Invoke();
        PutBelow();
        Moving = true;
        _then = Then.Nothing;
        Tweens.MoveY(Layer, TargetY, BackSeconds).SetEase(Ease.QuadOut)
            .OnUpdate(this, static (s, _) => s._layers.Follow()).OnComplete(this, static s => s.OnBackArrived()).Recycle();
    }

    private void OnBackArrived()
    {
        _layers.Follow();
        Moving = false;
        SliderData.InputEnabled = true;
    }

    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("no game host");
}
