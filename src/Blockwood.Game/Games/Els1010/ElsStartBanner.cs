/*
 * Fills in and plays a short banner over the game window, then hides it when its transition ends.
 * The constructor only declares the elements; Open caches the banner and leaves it hidden, so Open
 * must run before Show has any effect. Cancel cuts a running banner short.
 */
using Blockwood.Engine;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Els1010;

/// <summary>The start banner "_StartCom" after a restart: the best score and one of nine slogans.</summary>
public sealed class ElsStartBanner : WindowPart
{
    public const string BannerKey = "最高分{0}";
    /// <summary>Three spaces between the label and the best score.</summary>
    public const string BannerGap = "   ";

    public static readonly string[] Slogans =
    [
        "挑战自己", "锻炼大脑的游戏", "加油，突破自己的最高分!", "努力吧!", "你可以多消除一行!", "连消分数越高哦!",
        "你真厉害!", "加油!加油!", "可以和你的朋友比赛!",
    ];

    private readonly WindowElement<UiComponent> _element;
    private readonly WindowElement<UiTransition> _show;
    private readonly WindowElement<UiElement> _desc, _name;
    // The banner hides again when its transition has played (a transition's end takes no state).
    private readonly Action _hide;
    /// <summary>
    /// Null until Open, and after it when the window has no "_StartCom"; Show and Cancel then leave
    /// the screen alone.
    /// </summary>
    private UiComponent? _banner;

    public ElsStartBanner(WindowBase window) : base(window)
    {
        _element = Optional<UiComponent>("_StartCom");
        _show = Transition("show", false, _element);
        _desc = Optional<UiElement>("Desc", under: _element);
        _name = Optional<UiElement>("Name", under: _element);
        // Reads _banner when it runs, not when it is created, so one delegate serves every Show;
        // the disposed check covers a banner destroyed before the callback arrives.
        _hide = () => { if (_banner is { IsDisposed: false }) _banner.Visible = false; };
    }

    public UiComponent? Banner => _banner;
    public bool Showing => _banner?.Visible == true;
    /// <summary>The slogan of the last banner (its key).</summary>
    public string Slogan { get; private set; } = "";

    protected internal override void Open(UiComponent content)
    {
        SliderTexts.PrefillBanner(BannerKey, BannerGap);
        _banner = _element.Value;
        if (_banner == null) return;
        _banner.Visible = false;
        _banner.Touchable = false;
    }

    protected internal override void Cancel()
    {
        _show.Value?.Stop();
        if (_banner != null) _banner.Visible = false;
    }

    /// <summary>
    /// Without a banner this returns before drawing a slogan, so Slogan keeps its old value.
    /// Without a "show" transition nothing calls _hide, and the banner stays up until Cancel or the
    /// next Open.
    /// </summary>
    public void Show(int best)
    {
        if (_banner == null) return;
        if (_desc.Value is { } desc) desc.Text = SliderTexts.Banner(BannerKey, best, BannerGap);
        Slogan = Slogans[Host.Random.Range(0, Slogans.Length)];
        if (_name.Value is { } name) name._MText = Slogan;
        _banner.Visible = true;
        _banner.BringToFront();
        if (_show.Value is { } show) show.Play(_hide);
    }

    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("no game host");
}
