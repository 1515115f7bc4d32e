using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The colour-blast offer of a lightning block: free the very first time ("_Free"), afterwards for
/// a rewarded video ("_LookAdsBtn"). The free use is spent as the window opens, whatever the player
/// does. Closing it by any path (a button, the close button, the back key) answers the callback
/// exactly once; without acceptance an interstitial is asked for first.
/// </summary>
public sealed class ExplodeBlockWnd : WindowBase
{
    public const string TitleKey = "超级方块";
    public const string FreeDescKey = "首次免费使用！";
    public const string VideoDescKey = "观看视频，消除任一种颜色的方块！";
    public const string ButtonKey = "免费[大]";
    public const int VideoPage = 0;
    public const int FreePage = 1;

    // The video's answer: a message callback takes no state.
    private readonly Action<bool> _onVideo;
    private readonly WindowElement<UiButton> _free, _lookAds;
    private readonly WindowElement<UiElement> _descLab;
    private readonly WindowElement<PageController> _model;
    private Action<bool>? _callback;
    private bool _accepted;
    private int _opens;
    private int _videoFor = -1;

    public ExplodeBlockWnd()
    {
        _onVideo = OnVideo;
        _free = Required<UiButton>("_Free", ElementLookup.Descendant);
        _lookAds = Required<UiButton>("_LookAdsBtn", ElementLookup.Descendant);
        _descLab = Required<UiElement>("_DescLab", ElementLookup.Descendant);
        _model = Controller("_Model", false);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "ExplodeBlockWnd";
    // It opens at every lightning block and sets its page and texts in Show.
    protected override bool KeepsContent => true;

    /// <summary>This opening offers the free first use.</summary>
    public bool Free { get; private set; }
    public bool Accepted => _accepted;
    /// <summary>A callback is still to be answered.</summary>
    public bool Waiting => _callback != null;

    /// <summary>Opens the offer with the callback that gets the answer when the window has closed.</summary>
    public void Show(Action<bool>? callback)
    {
        // A new offer while one is still open: the old one is answered first, so none is lost.
        if (_callback != null)
        {
            var old = _callback;
            _callback = null;
            old(false);
        }
        _callback = callback;
        _accepted = false;
        _opens++;
        Free = PlayerPrefsMgr.GetInt(SliderData.FreeLightKey, 0) == 0;
        PlayerPrefsMgr.SetInt(SliderData.FreeLightKey, 1);
        Open();
        if (Content != null && _model.Value is { } model) model.SelectedIndex = Free ? FreePage : VideoPage;
        RefreshTexts();
    }

    public override bool OnOpen()
    {
        if (ContentIsNew)
        {
            ScreenParts.Hook(_free, OnFree);
            ScreenParts.Hook(_lookAds, OnLookAds);
        }
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        SetTitle(TitleKey);
        ScreenParts.Text(_descLab, Free ? FreeDescKey : VideoDescKey);
        ScreenParts.Text(_free, ButtonKey);
        VideoButton.Label(_lookAds);
    }

    private bool Answerable => IsAlive() && !closing && pendingClose == null;

    private void OnFree()
    {
        if (!Answerable || !Free) return;
        _accepted = true;
        RequestClose();
    }

    private void OnLookAds()
    {
        if (!Answerable) return;
        _videoFor = _opens;
        Notify.ShowVideo(_onVideo);
    }

    /// <summary>A watched video accepts; a failed one leaves the offer open.</summary>
    private void OnVideo(bool ok)
    {
        if (!ok || _videoFor != _opens || !Answerable) return;
        _accepted = true;
        RequestClose();
    }

    public override bool OnClose()
    {
        bool result = base.OnClose();
        var callback = _callback;
        _callback = null;
        bool accepted = _accepted;
        if (!accepted) Notify.ShowInterstitial(null, 0);
        callback?.Invoke(accepted);
        return result;
    }
}
