/*
 * Starts the game in a stored language, opens the language window over the settings and taps
 * another language. AssertShows runs before and after the tap, so the same checks cover the
 * language read at start-up and the one picked. Both windows stay open throughout, which shows
 * that their texts change in place.
 */
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Tests.Localization;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Screens;

public class LanguageWndTests
{
    [Theory]
    [InlineData("Japanese", "German")]
    [InlineData("English", "ChineseTraditional")]
    [InlineData("Arabic", "Arabic")]
    public void The_list_shows_the_current_language_and_a_pick_re_texts_every_open_window(string stored, string picked)
    {
        string data;
        // This host only stores the language. It is disposed before the second one boots on its
        // folder, so the choice has to come from the stored data.
        using (var first = new ScreenHost())
        {
            data = first.DataDir;
            PlayerPrefsMgr.SetString(Lang.StoreKey, stored);
        }
        using var s = new ScreenHost(data);
        Notify.Send(MsgID.OpenSettingWnd);
        Notify.Send(MsgID.OpenLanguageWnd);
        s.T.RunFor(1);
        var settings = s.Mgr<SettingMgr>().SettingWindow!;
        var languages = s.Mgr<SettingMgr>().LanguageWindow!;
        var list = languages.List!;

        Assert.Equal(Lang.Languages.Count, list.ChildCount);
        for (int i = 0; i < list.ChildCount; i++)
        {
            var item = (UiButton)list.GetChildAt(i);
            Assert.Equal(Lang.Languages[i].DisplayName, item.Text);
            Assert.Equal(Lang.Languages[i].DisplayName, item.GetChild("tex1")!.Text);
        }
        AssertShows(stored, settings, languages);

        // The rows follow the order of Lang.Languages, as the loop above checks, so a language's
        // index also finds its row.
        int index = Lang.FindByName(picked)!.Index;
        s.Tap(list.GetChildAt(index));

        Assert.Equal(picked, Lang.CurrentLanguage());
        Assert.Equal(picked, PlayerPrefsMgr.GetString(Lang.StoreKey));
        // Picking doesn't close the window, not even in the Arabic row, where the pick is the
        // language already in use.
        Assert.True(languages.IsShowing());
        AssertShows(picked, settings, languages);
    }

    /// <summary>
    /// Expected texts come from the locale file of the language, not from Lang.Translate, so a game
    /// still using the previous table fails here. Exactly one row, the current language's, may be
    /// selected.
    /// </summary>
    private static void AssertShows(string language, SettingWnd settings, SetLanguage languages)
    {
        var texts = LocaleFilesTests.Load(Lang.FindByName(language)!.Code);
        Assert.Equal(texts["设置！"], settings.BottomPanel!.GetChild("title")!.Text);
        Assert.Equal(texts["语言"], ScreenHost.Part(settings, "_LanguageBtn").Text);
        Assert.Equal(texts["语言！[大]"], languages.BottomPanel!.GetChild("title")!.Text);
        int current = Lang.FindByName(language)!.Index;
        var list = languages.List!;
        for (int i = 0; i < list.ChildCount; i++)
        {
            var item = (UiButton)list.GetChildAt(i);
            Assert.Equal(i == current, item.Selected);
            // The selected look shows the name in "tex1", the others in "title".
            Assert.Equal(i == current, item.GetChild("tex1")!.Visible);
            Assert.Equal(i != current, item.GetChild("title")!.Visible);
        }
    }
}
