using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Services;

/// <summary>
/// "Rate us": five stars and one button. One or two stars make the button a feedback mail,
/// three to five the store page; with none lit it is dimmed and does nothing. The window stays
/// open after the button; the player closes it.
/// </summary>
public sealed class GoodWindow : WindowBase
{
    public const int StarCount = 5;
    public const float DimmedAlpha = 0.6f;

    private readonly WindowElement<UiButton> _goodBtn;
    private readonly WindowElement<UiButton>[] _stars = new WindowElement<UiButton>[StarCount];
    private readonly WindowElement<PageController> _mode;
    private readonly WindowElement<UiElement> _desc, _desc1;
    private readonly bool[] _lit = new bool[StarCount];
    private Action<bool>? _closeCallback;

    public GoodWindow()
    {
        _goodBtn = Required<UiButton>("_GoodBtn", ElementLookup.Descendant);
        for (int i = 0; i < StarCount; i++)
            _stars[i] = Required<UiButton>("_Star" + i.ToString(CultureInfo.InvariantCulture), ElementLookup.Descendant);
        _mode = Controller("_Mode", true);
        _desc = Required<UiElement>("_DescLab", ElementLookup.Descendant);
        _desc1 = Optional<UiElement>("_DescLab1", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "GoodWnd";
    // OnOpen unlights the stars and sets their size; the page and texts follow from the count.
    protected override bool KeepsContent => true;

    /// <summary>Stars lit now (0 to 5).</summary>
    public int LitStars { get; private set; }
    public UiButton? GoodButton => _goodBtn.Value;
    public UiButton? Star(int index) => _stars[index].Value;

    /// <summary>Called with true when the window closes next, then forgotten.</summary>
    public void SetCloseCallback(Action<bool>? callback) => _closeCallback = callback;

    public override bool OnOpen()
    {
        ScreenParts.Text(_goodBtn, "建议");
        if (ContentIsNew)
        {
            ScreenParts.Hook(_goodBtn, OnGoodClicked);
            for (int i = 0; i < StarCount; i++)
            {
                int index = i;
                ScreenParts.Hook(_stars[i], () => PressStar(index));
            }
        }
        // A star pressed just before the last close may have been mid-bounce.
        for (int i = 0; i < StarCount; i++)
        {
            if (_stars[i].Value is not { } star) continue;
            Tweens.Kill(star);
            star.SetScale(1f, 1f);
        }
        Array.Clear(_lit);
        LitStars = 0;
        return base.OnOpen();
    }

    /// <summary>An unlit star lights it and every star left of it; a lit one leaves only those left of it.</summary>
    public void PressStar(int i)
    {
        if (i < 0 || i >= StarCount) return;
        bool on = _lit[i];
        int count = 0;
        for (int r = 0; r < StarCount; r++)
        {
            _lit[r] = (!on && r <= i) || (on && r < i);
            if (_lit[r]) count++;
        }
        LitStars = count;
        if (_stars[i].Value is { } star && !star.IsDisposed)
        {
            Tweens.Kill(star);
            star.SetScale(1.25f, 1.25f);
            Tweens.Scale(star, 1f, 0.18f).SetEase(Ease.BackOut).Recycle();
        }
        RefreshTexts();
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        if (_mode.Value is { } mode) mode.SelectedIndex = LitStars;
        ScreenParts.Text(_desc1, "对我们最好的评价");
        var (format, open, close, button) = LitStars switch
        {
            0 => ("我们一直在努力{0}您能给我们五星好评吗?{1}", "\n", "", "去评价"),
            <= 2 => ("我很伤心{0}请留下您的宝贵意见!{1}", "\n[color=#2232A7]", "[/color]", "建议"),
            _ => ("我们也喜欢您{0}感谢您的反馈!{1}", "\n[color=#2232A7]", "[/color]", "评价我们"),
        };
        _desc.Value?.MTextFormat(format, open, close);
        if (_goodBtn.Value is { } btn)
        {
            btn._MText = button;
            btn.Alpha = LitStars == 0 ? DimmedAlpha : 1f;
        }
    }

    private void OnGoodClicked()
    {
        if (LitStars == 0) return;
        Notify.Send(LitStars <= 2 ? MsgID.SendEmail : MsgID.SendGood);
    }

    public override bool OnClose()
    {
        bool closed = base.OnClose();
        var callback = _closeCallback;
        _closeCallback = null;
        callback?.Invoke(true);
        return closed;
    }
}
