using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>
/// Settings: the sound, music and vibration switches, the language window, rating, the privacy
/// page, the display switches (colour-blind marks, reduced motion, fullscreen), the feedback mail,
/// sharing and the exit question. Every button only sends its message or flips its switch.
/// </summary>
public sealed class SettingWnd : WindowBase
{
    private readonly SoundSwitches _switches;
    private readonly DisplaySwitches _display;
    private readonly WindowElement<UiButton> _languageBtn, _rateUsBtn, _privacyBtn, _emailBtn, _shareBtn, _exitBtn;
    private readonly WindowElement<UiButton> _nameBtn;
    private Action<bool>? _closeCallback;

    public SettingWnd()
    {
        _switches = new SoundSwitches(this);
        _display = new DisplaySwitches(this);
        _languageBtn = Required<UiButton>("_LanguageBtn", ElementLookup.Descendant);
        _rateUsBtn = Required<UiButton>("_RateUsBtn", ElementLookup.Descendant);
        _privacyBtn = Required<UiButton>("_PrivacyBtn", ElementLookup.Descendant);
        _emailBtn = Required<UiButton>("_EmailBtn", ElementLookup.Descendant);
        _shareBtn = Required<UiButton>("_ShareBtn", ElementLookup.Descendant);
        _exitBtn = Required<UiButton>("_ExitBtn", ElementLookup.Descendant);
        _nameBtn = Optional<UiButton>("_NameBtn", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "SettingWnd";

    /// <summary>Called with true when the window has closed, then forgotten.</summary>
    public void SetCloseCallback(Action<bool>? callback) => _closeCallback = callback;

    public override bool OnOpen()
    {
        ScreenParts.Hook(_languageBtn, () => Notify.Send(MsgID.OpenLanguageWnd));
        ScreenParts.Hook(_rateUsBtn, () => Notify.Send(MsgID.SendGood));
        ScreenParts.Hook(_privacyBtn, () => Notify.Send(MsgID.OpenPrivacyURL));
        ScreenParts.Hook(_emailBtn, () => Notify.Send(MsgID.SendEmail));
        ScreenParts.Hook(_shareBtn, () => Notify.Send(MsgID.OnShare));
        ScreenParts.Hook(_exitBtn, () => Notify.Send(MsgID.OpenExitWnd));
        ScreenParts.Hook(_nameBtn, NewName);
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        SetTitle("设置！");
        ScreenParts.Text(_languageBtn, "语言");
        ScreenParts.Text(_rateUsBtn, "评价我们");
        ScreenParts.Text(_privacyBtn, "隐私");
        ShowName();
        _display.RefreshTexts();
    }

    // The leaderboard name: a tap draws another one (there is no keyboard entry on this screen).
    private void NewName()
    {
        if (LeaderboardSdkMgr.Sdk is not { } sdk) return;
        sdk.NewDisplayName();
        ShowName();
    }

    private void ShowName()
    {
        if (_nameBtn.Value is not { } btn) return;
        btn.Visible = LeaderboardSdkMgr.Sdk != null;
        btn.MTextFormat("名字：{0}", LeaderboardSdkMgr.Sdk?.DisplayName ?? "");
    }

    public override bool OnClose()
    {
        var cb = _closeCallback;
        _closeCallback = null;
        cb?.Invoke(true);
        Notify.ShowInterstitial(_ => { }, 0);
        return base.OnClose();
    }
}
