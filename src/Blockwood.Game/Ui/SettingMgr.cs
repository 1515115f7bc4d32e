/*
 * Serves four messages registered in InitMgr: two open windows that are created on first use and
 * then reused, one opens the privacy page and one starts a feedback mail, the last two through
 * ISDKUtils.Current. Each handler replies 1, even when a blank setting stopped it, so the reply
 * does not tell the sender whether anything opened; the log does.
 */
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Platform;

namespace Blockwood.Game.Ui;

/// <summary>The settings and language windows, the privacy page and the feedback mail.</summary>
public sealed class SettingMgr : ManagerBase
{
    public const string SupportMailSetting = "supportMail";
    public const string ProductNameSetting = "productName";
    public const string MailRule = "---------------------------------------------------";

    private SettingWnd? _settingWnd;
    private SetLanguage? _languageWnd;

    public SettingWnd? SettingWindow => _settingWnd;
    public SetLanguage? LanguageWindow => _languageWnd;

    public override void InitMgr()
    {
        RegisterHandler(MsgID.OpenSettingWnd, OnOpenSettingWnd);
        RegisterHandler(MsgID.OpenLanguageWnd, OnOpenLanguageWnd);
        RegisterHandler(MsgID.OpenPrivacyURL, OnOpenPrivacyURL);
        RegisterHandler(MsgID.SendEmail, OnSendEmail);
    }

    private MessageResult? OnOpenSettingWnd(Message msg)
    {
        _settingWnd ??= new SettingWnd();
        _settingWnd.Open();
        // A message of another type leaves the stored callback as it is. The window drops the
        // callback when it closes, so each one serves a single close.
        if (msg is MsgBoolCallback m) _settingWnd.SetCloseCallback(m.callback);
        return ResultInt.Get(1);
    }

    private MessageResult? OnOpenLanguageWnd(Message msg)
    {
        _languageWnd ??= new SetLanguage();
        _languageWnd.Open();
        return ResultInt.Get(1);
    }

    private static MessageResult? OnOpenPrivacyURL(Message msg)
    {
        string url = AppParam._PrivacyURL;
        if (string.IsNullOrWhiteSpace(url)) Log.Error("the privacy page cannot open: the setting \"privacyUrl\" is empty");
        else ISDKUtils.Current.OpenURL(url);
        return ResultInt.Get(1);
    }

    private static MessageResult? OnSendEmail(Message msg)
    {
        string address = GameSettings.GetString(SupportMailSetting);
        // Whitespace counts as empty here, so no mail is started without an address.
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Error($"the feedback mail cannot be written: the setting \"{SupportMailSetting}\" is empty");
            return ResultInt.Get(1);
        }
        // The texts are translated at the moment of sending, so they follow the current language.
        // The last one tells the player that the phone has no usable mail app.
        ISDKUtils.Current.SendEmail(address, Lang.Translate("反馈"), FeedbackBody(), Lang.Translate("您的手机没有可使用的邮件应用程序"));
        return ResultInt.Get(1);
    }

    /// <summary>Room for the player's words, then the rule and what is below it: the product and the request to leave that part alone.</summary>
    public static string FeedbackBody() =>
        "\n\n\n\n\n" + MailRule + "\n" + GameSettings.GetString(ProductNameSetting) + "\n" + Lang.Translate("请勿修改水平线下方的内容，谢谢");
}
