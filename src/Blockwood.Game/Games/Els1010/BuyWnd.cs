using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// "Buy tools!": a video gives three uses of a tool, exactly as the window says. The uses are
/// granted when the window closes after a completed video, once; a video that fails or is cut short
/// grants nothing and leaves the window as it was.
/// </summary>
public sealed class BuyWnd : WindowBase
{
    public const string TitleKey = "购买道具!";
    public const string DescKey = "观看视频获得{0}个道具";
    /// <summary>Uses one video gives: what the window announces is what the player gets.</summary>
    public const int Grant = 3;

    private readonly Action<bool> _video;
    private readonly WindowElement<UiButton> _lookAds;
    private readonly WindowElement<UiElement> _descLab, _toolNum, _title;
    private readonly WindowElement<PageController> _model;
    private bool _waiting;
    private readonly ElsCachedText _desc = new(n => ElsCachedText.Format(DescKey, "[color=#FEEE35]" + Number(n) + "[/color]"));
    private readonly ElsCachedText _num = new(n => "x" + Number(n));

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private readonly Game1010Mgr? _mgr;

    public BuyWnd(Game1010Mgr? mgr = null)
    {
        _mgr = mgr;
        _video = OnVideo;
        _lookAds = Required<UiButton>("_LookAdsBtn", ElementLookup.Descendant);
        _descLab = Required<UiElement>("_DescLab", ElementLookup.Descendant);
        _toolNum = Required<UiElement>("_ToolNum", ElementLookup.Descendant);
        _title = Optional<UiElement>("_Title", ElementLookup.Descendant);
        _model = Controller("_Model", false);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "BuyWnd";
    // It opens at every tap on a tool with no uses left and sets all it shows in AfterShow.
    protected override bool KeepsContent => true;

    public int Tool { get; private set; }
    public int Count { get; private set; } = Grant;
    /// <summary>A video was watched to its end; the uses come on close.</summary>
    public bool Granted { get; private set; }
    public string DescText => _descLab.Value?.Text ?? "";
    public string ToolNumText => _toolNum.Value?.Text ?? "";
    public UiButton? LookAds => _lookAds.Value;

    public void Setup(int tool)
    {
        Tool = tool;
        Count = Grant;
        Granted = false;
        _waiting = false;
    }

    public override bool OnOpen()
    {
        if (ContentIsNew) ScreenParts.Hook(_lookAds, OnLookAds);
        return base.OnOpen();
    }

    public override bool AfterShow()
    {
        Granted = false;
        _waiting = false;
        if (_model.Value is { } m && Tool < m.PageCount) m.SelectedIndex = Tool;
        RefreshTexts();
        return true;
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        ScreenParts.Text(_title, TitleKey);
        VideoButton.Label(_lookAds);
        if (_descLab.Value is { } desc) desc.Text = _desc.For(Count);
        if (_toolNum.Value is { } num) num.Text = _num.For(Count);
    }

    private void OnLookAds()
    {
        // One video at a time: a second tap while it plays asks for none.
        if (_waiting || Granted || closing) return;
        _waiting = true;
        Notify.ShowVideo(_video);
    }

    private void OnVideo(bool ok)
    {
        _waiting = false;
        if (!ok || Granted) return;
        Granted = true;
        Close();
    }

    public override bool OnClose()
    {
        bool grant = Granted;
        Granted = false;
        _waiting = false;
        bool r = base.OnClose();
        if (grant)
        {
            ElsTools.AddToolUses(Tool, Count);
            if (_mgr?.Window is { } w) w.Tools.Pulse(Tool);
        }
        return r;
    }
}
