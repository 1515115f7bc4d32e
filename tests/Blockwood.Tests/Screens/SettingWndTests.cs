/*
 * Taps the buttons of the settings window and checks what leaves it: a mail, a web address, a
 * callback or a message. Calls that would reach the desktop are caught by a RecordingBridge or by
 * replacing UrlOpener.Launcher, so no mail program or browser starts. Messages are caught by a
 * Recorder.
 */
using Blockwood.Engine.Platform;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Platform;
using Blockwood.Game.Ui;
using Blockwood.Tests.Localization;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Screens;

public class SettingWndTests
{
    /// <summary>
    /// The second of running lets the window finish opening before a test taps it.
    /// </summary>
    private static SettingWnd OpenSettings(ScreenHost s)
    {
        Notify.Send(MsgID.OpenSettingWnd);
        s.T.RunFor(1);
        return s.Mgr<SettingMgr>().SettingWindow!;
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Japanese")]
    [InlineData("Arabic")]
    public void The_mail_button_hands_the_bridge_the_feedback_mail_in_the_players_language(string language)
    {
        using var s = new ScreenHost();
        var bridge = new RecordingBridge();
        // The bridge and the language are both set before the tap, because the mail is put
        // together from them when the button is pressed.
        ISDKUtils.Current = bridge;
        Lang.SetLanguage(language);
        var w = OpenSettings(s);

        s.Tap(w, "_EmailBtn");

        // Expected texts are read from the locale file, so the test doesn't lean on the
        // translation code it checks.
        var texts = LocaleFilesTests.Load(Lang.FindByName(language)!.Code);
        var mail = Assert.Single(bridge.Mails);
        Assert.Equal("support@blockwood.example", mail.Address);
        Assert.Equal(texts["反馈"], mail.Subject);
        // Five line breaks leave the player room to write above the rule; the translated line
        // below it asks them to leave the rest alone.
        Assert.Equal("\n\n\n\n\n---------------------------------------------------\nBlockwood\n" + texts["请勿修改水平线下方的内容，谢谢"], mail.Body);
        Assert.Equal(texts["您的手机没有可使用的邮件应用程序"], mail.NoMail);
        Assert.Empty(s.T.Errors);
    }

    // What the user's settings file says the privacy page is, and what reaches the browser.
    [Theory]
    [InlineData(null, "https://blockwood.example/privacy")]
    [InlineData("https://example.org/our-privacy?lang=en", "https://example.org/our-privacy?lang=en")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("xdg-open; rm -rf ~", null)]
    public void The_privacy_button_opens_the_privacy_page_and_nothing_but_a_web_address(string? setting, string? opened)
    {
        string data = TempDir.Create();
        // Written before the host boots, so the settings are there from the start. A null setting
        // writes no file, and the built-in address is expected.
        if (setting != null) File.WriteAllText(Path.Combine(data, "settings.json"), $$"""{ "privacyUrl": "{{setting}}" }""");
        using var s = new ScreenHost(data);
        var launched = new List<string>();
        UrlOpener.Launcher = launched.Add;
        var w = OpenSettings(s);

        s.Tap(w, "_PrivacyBtn");

        // A null expectation means the launcher must not be called at all, as with the file
        // address and the shell command.
        Assert.Equal(opened == null ? [] : [opened], launched);
    }

    [Fact]
    public void Closing_hands_the_opener_true_once_then_asks_for_an_interstitial()
    {
        using var s = new ScreenHost();
        var heard = new Recorder(MsgID.ShowInterstitial);
        var answers = new List<bool>();
        // The callback travels with the message that opens the window and is called when the
        // window closes.
        Notify.SendBoolCallback(MsgID.OpenSettingWnd, answers.Add);
        s.T.RunFor(1);
        var w = s.Mgr<SettingMgr>().SettingWindow!;
        s.Tap(w, "_CloseBtn");
        s.T.RunFor(1);
        Assert.Equal([true], answers);
        Assert.Single(heard.Of(MsgID.ShowInterstitial));

        // This opening carries no callback. The answers must still hold a single true, which shows
        // the first callback was dropped after use, while the interstitial is asked for at both
        // closes.
        Notify.Send(MsgID.OpenSettingWnd);
        s.T.RunFor(1);
        s.Tap(w, "_CloseBtn");
        s.T.RunFor(1);
        Assert.Equal([true], answers);
        Assert.Equal(2, heard.Of(MsgID.ShowInterstitial).Count());
    }

    [Theory]
    [InlineData("_LanguageBtn", MsgID.OpenLanguageWnd)]
    [InlineData("_RateUsBtn", MsgID.SendGood)]
    [InlineData("_ShareBtn", MsgID.OnShare)]
    [InlineData("_ExitBtn", MsgID.OpenExitWnd)]
    public void The_other_buttons_send_their_message_and_leave_the_window_open(string button, MsgID sent)
    {
        using var s = new ScreenHost();
        // No row uses OpenSettingWnd, so opening the window adds nothing to the recorder and the
        // single message heard comes from the tap.
        var heard = new Recorder(sent);
        var w = OpenSettings(s);
        s.Tap(w, button);
        Assert.Single(heard.Of(sent));
        Assert.True(w.IsShowing());
    }
}
