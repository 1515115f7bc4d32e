using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Ui;

/// <summary>
/// Settings: the sound, music and vibration switches, the language window, rating, the privacy
/// page, the feedback mail, sharing and the exit question. Every button only sends its message.
/// </summary>
public sealed class SettingWnd : WindowBase
{
    private readonly SoundSwitches _switches = new();
    private Action<bool>? _closeCallback;

    public override string _PkgName => "Game";
    public override string _WndName => "SettingWnd";

    /// <summary>Called with true when the window has closed, then forgotten.</summary>
    public void SetCloseCallback(Action<bool>? callback) => _closeCallback = callback;

    public override bool OnOpen()
    {
        var c = Content!;
        _switches.Bind(c);
        ScreenParts.Hook(c, _WndName, "_LanguageBtn", () => Notify.Send(MsgID.OpenLanguageWnd));
        ScreenParts.Hook(c, _WndName, "_RateUsBtn", () => Notify.Send(MsgID.SendGood));
        ScreenParts.Hook(c, _WndName, "_PrivacyBtn", () => Notify.Send(MsgID.OpenPrivacyURL));
        ScreenParts.Hook(c, _WndName, "_EmailBtn", () => Notify.Send(MsgID.SendEmail));
        ScreenParts.Hook(c, _WndName, "_ShareBtn", () => Notify.Send(MsgID.OnShare));
        ScreenParts.Hook(c, _WndName, "_ExitBtn", () => Notify.Send(MsgID.OpenExitWnd));
        return base.OnOpen();
    }

    public override bool AfterShow()
    {
        _switches.Refresh();
        return base.AfterShow();
    }

    public override void RefreshTexts()
    {
        var c = Content;
        if (c == null) return;
        SetTitle("设置！");
        ScreenParts.Text(c, _WndName, "_LanguageBtn", "语言");
        ScreenParts.Text(c, _WndName, "_RateUsBtn", "评价我们");
        ScreenParts.Text(c, _WndName, "_PrivacyBtn", "隐私");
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
