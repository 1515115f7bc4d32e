using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The hint on the board: a frame over the cells the block should go to and the block's arrow.
/// It also counts the idle time: after 15 s without a touch input comes back on, and early in a
/// player's career (the first 20 games, never in the tutorial) a free hint shows.
/// </summary>
public sealed class SliderHintView
{
    public const string FrameComponent = "_GridGuideKuang";
    public const int IdleHintMs = 15001;
    /// <summary>The idle hint is offered while fewer games than this were started.</summary>
    public const int IdleHintGames = 20;

    private readonly SliderDragLayer _layers;
    private readonly UiComponent _frame;
    private readonly UiTransition? _frameLoop;
    private SliderBlockView? _view;

    public SliderHintView(SliderDragLayer layers)
    {
        _layers = layers;
        _frame = UIRoot.Stage?.Packages.CreateObject(SliderBlockView.Package, FrameComponent) ?? new UiComponent { Name = FrameComponent };
        _frame.Name = FrameComponent;
        _frame.Touchable = false;
        _frame.Visible = false;
        _frameLoop = _frame.GetTransition("loop");
        layers.DragLayer.AddChild(_frame);
    }

    public bool Shown { get; private set; }
    public int IdleMs { get; set; }
    public UiComponent Frame => _frame;
    /// <summary>The view whose arrow is on, while a hint shows.</summary>
    public SliderBlockView? ArrowView => _view;

    /// <summary>Shows the move of the block starting at key to the target column.</summary>
    public void ShowHint(int key, int target)
    {
        var block = SliderBoard.GetBlock(key);
        if (block == null || Shown) return;
        var view = SliderBoardViews.ViewOf(block) as SliderBlockView;
        _frame.SetSize(block.Width * SliderData.CellSize, SliderData.CellSize);
        _frame.SetPosition(target * SliderData.CellSize, view?.Root.Y ?? block.Row * SliderData.CellSize);
        _layers.DragLayer.AddChild(_frame);
        _frame.Visible = true;
        _frameLoop?.Play();
        view?.SetEffect(target < block.Col ? 1 : target > block.Col ? 2 : 0);
        Shown = true;
        SliderStats.HintsShown++;
        _view = view;
        Notify.PlaySound("木块爆炸-提示");
    }

    public void HideHint()
    {
        IdleMs = 0;
        Shown = false;
        _frameLoop?.Stop();
        _frame.Visible = false;
        _view?.SetEffect(0);
        _view = null;
    }

    /// <summary>Counts idle time while the board waits for the player (<paramref name="waiting"/>).</summary>
    public void Tick(int elapsedMs, bool waiting)
    {
        if (!waiting) return;
        IdleMs += elapsedMs;
        if (IdleMs < IdleHintMs) return;
        SliderData.InputEnabled = true;
        if (Shown || SliderData.GuidePending || PlayerPrefsMgr.GetInt(SliderData.GameIndexKey, 0) >= IdleHintGames) return;
        IdleMs = 0;
        if (SliderHint.FindHint()) SliderHint.SendHint();
    }
}
