using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The 1010 continue offer: three single cells in the colours drawn for this revive, for a video or
/// 120 coins. Every way out closes the window; the close revives when the player paid, and ends
/// the game otherwise. The choice is made once, so a second tap neither pays nor revives again.
/// </summary>
public sealed class ContinueWnd : WindowBase
{
    public const int Dots = 3;

    private readonly Game1010Mgr _mgr;
    private readonly Action<bool> _video;
    private readonly WindowElement<UiButton> _lookAdsBtn, _useCoin;
    private readonly WindowElement<UiElement> _descLab, _titleLab;
    private readonly WindowElement<PageController>[] _dotColors = new WindowElement<PageController>[Dots];
    private bool _videoRunning;

    public ContinueWnd(Game1010Mgr mgr)
    {
        _mgr = mgr;
        _video = OnVideo;
        _lookAdsBtn = Required<UiButton>("_LookAdsBtn", ElementLookup.Descendant);
        _useCoin = Required<UiButton>("_UseCoin", ElementLookup.Descendant);
        _descLab = Required<UiElement>("_DescLab", ElementLookup.Descendant);
        _titleLab = Optional<UiElement>("_Title", ElementLookup.Descendant);
        for (int i = 0; i < Dots; i++)
        {
            var grid = Required<UiComponent>("_Grid" + i, ElementLookup.Descendant);
            _dotColors[i] = Controller("color", false, grid);
        }
    }

    public override string _PkgName => "Game";
    public override string _WndName => "ContinueWnd";
    protected override bool ClosesOnBack => true;
    // It opens up to three times a game; AfterShow sets the colours and the texts.
    protected override bool KeepsContent => true;
    private static readonly string CostText = Game1010Mgr.ReviveCost.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The player paid (video or coins): the close revives.</summary>
    public bool Chosen { get; private set; }

    public override bool OnOpen()
    {
        if (ContentIsNew)
        {
            ScreenParts.Hook(_lookAdsBtn, OnLookAds);
            ScreenParts.Hook(_useCoin, OnUseCoin);
        }
        return base.OnOpen();
    }

    public override bool AfterShow()
    {
        Chosen = false;
        _videoRunning = false;
        var colors = ElsGroupMgr.ReviveColors;
        for (int i = 0; i < Dots; i++)
            if (_dotColors[i].Value is { } c) c.SelectedIndex = Math.Clamp(colors[i], 0, ElsData.Colors - 1);
        RefreshTexts();
        return true;
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        ScreenParts.Text(_titleLab, "继续");
        ScreenParts.Text(_descLab, "获取3个单块！");
        VideoButton.Label(_lookAdsBtn);
        if (_useCoin.Value is { } b) b.Text = CostText;
    }

    private void OnLookAds()
    {
        if (closing || Chosen || _videoRunning) return;
        _videoRunning = true;
        Notify.ShowVideo(_video);
    }

    // A failed or cut-short video grants nothing and leaves the window as it was.
    private void OnVideo(bool ok)
    {
        _videoRunning = false;
        if (!ok || closing || Chosen || !IsAlive()) return;
        Chosen = true;
        Close();
    }

    private void OnUseCoin()
    {
        if (closing || Chosen) return;
        if (Notify.GetCoin() < Game1010Mgr.ReviveCost) return;
        Chosen = true;
        Notify.UseCoin(Game1010Mgr.ReviveCost);
        ElsEndStats.CoinRevives++;
        Close();
    }

    public override bool OnClose()
    {
        bool revive = Chosen;
        Chosen = false;
        base.OnClose();
        if (revive) _mgr.Revive();
        else _mgr.Decline();
        return true;
    }
}
