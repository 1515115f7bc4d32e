using System.Globalization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Input;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The rotate, refresh and bomb buttons under the board. Each shows its free uses on a badge
/// ("_Model" 1) or its coin price once none is left ("_Model" 0); a button that cannot be used in
/// the current mode greys out ("_Model" 2) and takes no touches.
/// </summary>
public sealed class ElsToolPanel : WindowPart
{
    public const string NoCoinKey = "金币不足";
    public const float PulseDelay = 0.45f;
    public const float PulseSeconds = 0.2f;
    public const float PulseScale = 1.8f;
    public const int PagePrice = 0, PageFree = 1, PageOff = 2;

    private static readonly string[] Names = ["_RotateBtn", "_SwitchBtn", "_BomBtn"];

    private readonly Els1010Wnd _wnd;
    private readonly WindowElement<UiButton>[] _buttons = new WindowElement<UiButton>[ElsTools.Count];
    private readonly WindowElement<PageController>[] _models = new WindowElement<PageController>[ElsTools.Count];
    private readonly WindowElement<UiElement>[] _numLabs = new WindowElement<UiElement>[ElsTools.Count];
    private readonly UiEventHandler _onRotate, _onSwitch, _onBomb;
    // Free counts up to 99 as text, made once.
    private readonly string[] _counts = new string[100];
    private readonly string _price = ElsTools.Price.ToString(CultureInfo.InvariantCulture);
    // The content whose buttons are hooked: kept content is hooked once.
    private UiComponent? _hooked;

    public ElsToolPanel(Els1010Wnd wnd) : base(wnd)
    {
        _wnd = wnd;
        for (int t = 0; t < ElsTools.Count; t++)
        {
            _buttons[t] = Optional<UiButton>(Names[t], ElementLookup.Descendant);
            _models[t] = Controller("_Model", false, _buttons[t]);
            _numLabs[t] = Optional<UiElement>("_NumLab", ElementLookup.Descendant, _buttons[t]);
        }
        _onRotate = OnRotate;
        _onSwitch = OnSwitch;
        _onBomb = OnBomb;
    }

    public UiButton? Button(int tool) => _buttons[tool].Value;
    public int Page(int tool) => _models[tool].Value?.SelectedIndex ?? -1;
    public string NumText(int tool) => _numLabs[tool].Value?.Text ?? "";
    /// <summary>The buttons show (the tutorial hides them until its end).</summary>
    public bool Shown { get; private set; } = true;

    protected internal override void Open(UiComponent content)
    {
        if (!ReferenceEquals(_hooked, content))
        {
            _hooked = content;
            Hook(ElsTools.Rotate, _onRotate);
            Hook(ElsTools.Refresh, _onSwitch);
            Hook(ElsTools.Bomb, _onBomb);
        }
        ElsTools.RotateFlag = false;
        ElsTools.BombMode = false;
        for (int t = 0; t < ElsTools.Count; t++)
            if (Button(t) is { } b)
            {
                b.Selected = false;
                b.SetScale(1, 1);
            }
        SetShown(true);
        Refresh();
    }

    private void Hook(int tool, UiEventHandler click)
    {
        if (Button(tool) is { } b) b.Click += click;
    }

    public void SetShown(bool on)
    {
        Shown = on;
        for (int t = 0; t < ElsTools.Count; t++)
            if (Button(t) is { } b) b.Visible = on;
    }

    /// <summary>Counts, prices and enabled looks of the three buttons.</summary>
    public void Refresh()
    {
        // With no free rotation left the mode ends.
        if (ElsTools.RotateFlag && ElsTools.Free(ElsTools.Rotate) <= 0) _wnd.SetRotateMode(false);
        bool bomb = ElsTools.BombMode;
        Show(ElsTools.Rotate, enabled: !bomb);
        Show(ElsTools.Refresh, enabled: !bomb && !ElsTools.RotateFlag && !_wnd.Refreshing);
        Show(ElsTools.Bomb, enabled: true);
        if (Button(ElsTools.Rotate) is { } r) r.Selected = ElsTools.RotateFlag;
        if (Button(ElsTools.Bomb) is { } m) m.Selected = bomb;
    }

    private void Show(int tool, bool enabled)
    {
        var b = Button(tool);
        if (b == null) return;
        int free = ElsTools.Free(tool);
        b.Title = _price;
        if (_numLabs[tool].Value is { } lab) lab.Text = CountText(free);
        int page = !enabled ? PageOff : free > 0 ? PageFree : PagePrice;
        if (_models[tool].Value is { } c && page < c.PageCount) c.SelectedIndex = page;
        b.Touchable = enabled;
    }

    private string CountText(int n)
    {
        if (n is < 0 or >= 100) return n < 0 ? "0" : "99+";
        return _counts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The button of a tool that was just given uses grows and shrinks once.</summary>
    public void Pulse(int tool)
    {
        if (Button(tool) is not { } b) return;
        Tweens.Kill(b, true);
        b.SetScale(1, 1);
        Tweens.Scale(b, PulseScale, PulseSeconds).SetDelay(PulseDelay).OnComplete(b, static x =>
            Tweens.Scale(x, 1f, PulseSeconds).Recycle()).Recycle();
    }

    private void OnRotate(UiEvent e)
    {
        e.StopPropagation();
        if (ElsTools.Free(ElsTools.Rotate) <= 0)
        {
            if (Button(ElsTools.Rotate) is { } b) b.Selected = false;
            Notify.SendInt(MsgID.OpenBuyToolsWnd, ElsTools.Rotate);
        }
        else _wnd.SetRotateMode(!ElsTools.RotateFlag);
        Refresh();
    }

    private void OnSwitch(UiEvent e)
    {
        e.StopPropagation();
        _wnd.UseRefresh();
        Refresh();
    }

    private void OnBomb(UiEvent e)
    {
        e.StopPropagation();
        _wnd.SetBombMode(!ElsTools.BombMode);
        Refresh();
    }

    /// <summary>No free use and too few coins: the player is told, and offered coins.</summary>
    public static void NoCoins()
    {
        Notify.SendString(MsgID.TextLoop, NoCoinKey);
        Notify.Send(MsgID.OpenFreeCoins);
    }
}
