/*
 * Covers how the game picks, stores and switches its language, and how texts are looked up and put
 * on labels. Each test boots a LocaleHost, which sets the device locale and any forced language
 * before the game starts, then calls the static Lang and reads the results back from Lang, a
 * label, the preference store or the host's error list. Since Lang belongs to whichever host is
 * running, tests that simulate a restart dispose the first host before opening a second on the
 * same data folder.
 */
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Localization;

public class LangTests
{
    /// <summary>
    /// Counts the language change messages and reads the language inside the handler, which proves
    /// that the switch has already happened when listeners are told.
    /// </summary>
    private sealed class LanguageListener : ManagerBase
    {
        public int Changes;
        public string? LanguageSeen;

        public LanguageListener() => RegisterHandler(MsgID.ChangeLge, _ =>
        {
            Changes++;
            LanguageSeen = Lang.CurrentLanguage();
            return null;
        });
    }

    [Fact]
    public void First_start_on_a_Japanese_device_shows_Japanese_and_stores_nothing()
    {
        using var h = new LocaleHost(deviceLocale: "ja-JP");
        Assert.Equal("Japanese", Lang.CurrentLanguage());
        Assert.Equal(6, Lang.CurrentLanguageIndex());
        Assert.Equal("一時停止！", Lang.Translate("暂停！"));
        // A frame runs before the store is checked, so a write made by the first frame would be
        // caught as well as one made during boot.
        h.Host.RunFrame();
        Assert.Equal("", h.Stored(Lang.StoreKey));
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData("it-IT", "English")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("zh-Hans-CN", "ChineseSimplified")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-SG", "ChineseSimplified")]
    [InlineData("zh", "ChineseSimplified")]
    [InlineData("zh-Hant", "ChineseTraditional")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("zh-MO", "ChineseTraditional")]
    [InlineData("zh-Hans-HK", "ChineseSimplified")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("pt_PT", "Portuguese")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("ar-EG", "Arabic")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("id-ID", "Indonesian")]
    [InlineData("vi-VN", "Vietnamese")]
    [InlineData("ru-RU", "Russian")]
    [InlineData("fr-CA", "French")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("C", "English")]
    [InlineData("", "English")]
    [InlineData(null, "English")]
    public void Device_locale_picks_the_language_and_anything_else_gives_English(string? locale, string expected)
    {
        using var h = new LocaleHost(deviceLocale: locale);
        Assert.Equal(expected, Lang.CurrentLanguage());
    }

    // stored "lge", device locale, language forced on the command line → the language shown.
    [Theory]
    [InlineData("German", "ja-JP", null, "German")]
    [InlineData("German", "ja-JP", "ko", "Korean")]
    [InlineData("", "ja-JP", "zh-TW", "ChineseTraditional")]
    [InlineData("", "ja-JP", "xx", "Japanese")]
    [InlineData("Klingon", "fr-FR", null, "French")]
    public void Forced_language_beats_the_stored_one_which_beats_the_device(string stored, string device, string? forced, string expected)
    {
        string data = Support.TempDir.Create();
        // A short-lived host writes the stored name and is disposed before the real one opens the
        // same folder. An empty name skips this, leaving the key unset as on a first start.
        if (stored.Length > 0)
        {
            using var first = new LocaleHost(dataDir: data);
            PlayerPrefsMgr.SetString(Lang.StoreKey, stored);
        }
        using var h = new LocaleHost(deviceLocale: device, forced: forced, dataDir: data);
        Assert.Equal(expected, Lang.CurrentLanguage());
        // Neither the forced nor the device language is written; a bad stored name is left for the player's next pick.
        Assert.Equal(stored, h.Stored(Lang.StoreKey));
        bool badInput = forced == "xx" || stored == "Klingon";
        Assert.Equal(badInput, h.Errors.Count == 1);
    }

    [Fact]
    public void SetLanguage_stores_the_name_tells_the_windows_and_survives_a_restart()
    {
        string data = Support.TempDir.Create();
        using (var h = new LocaleHost(deviceLocale: "en-GB", dataDir: data))
        {
            var listener = new LanguageListener();
            // Looking up a text before the switch loads the English table, so the Arabic result
            // below also proves that the loaded table is replaced.
            Assert.Equal("Best", Lang.Translate("最高分"));

            Lang.SetLanguage("Arabic");

            Assert.Equal(1, listener.Changes);
            Assert.Equal("Arabic", listener.LanguageSeen);
            Assert.Equal(7, Lang.CurrentLanguageIndex());
            Assert.Equal("الأفضل", Lang.Translate("最高分"));
            Assert.Equal("Arabic", PlayerPrefsMgr.GetString(Lang.StoreKey));
        }
        // The device still says English, so Arabic can only come from the stored name.
        using (var again = new LocaleHost(deviceLocale: "en-GB", dataDir: data))
            Assert.Equal("Arabic", Lang.CurrentLanguage());
    }

    /// <summary>
    /// "ja" is a valid language code but is refused here, because SetLanguage takes names such as
    /// "Japanese".
    /// </summary>
    [Theory]
    [InlineData("Italian")]
    [InlineData("ja")]
    [InlineData("")]
    public void SetLanguage_with_an_unknown_name_logs_and_changes_nothing(string name)
    {
        using var h = new LocaleHost(deviceLocale: "ko-KR");
        var listener = new LanguageListener();
        Lang.SetLanguage(name);
        Assert.Equal("Korean", Lang.CurrentLanguage());
        Assert.Equal(0, listener.Changes);
        Assert.Equal("", h.Stored(Lang.StoreKey));
        Assert.Single(h.Errors);
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_is_logged_once_per_language()
    {
        using var h = new LocaleHost(deviceLocale: "en-US");
        // Three lookups of the same missing key must leave a single error line.
        for (int i = 0; i < 3; i++) Assert.Equal("没有这个键", Lang.Translate("没有这个键"));
        Assert.Equal(["没查到：没有这个键"], h.Errors);

        Lang.SetLanguage("French");
        Assert.Equal("没有这个键", Lang.Translate("没有这个键"));
        // The count covers both languages: one line from English and one from French, as changing
        // the language lets a key be reported again.
        Assert.Equal(2, h.Errors.Count(e => e == "没查到：没有这个键"));
    }

    [Fact]
    public void A_missing_translation_file_falls_back_to_the_keys()
    {
        // The folder holds only English while the device asks for Vietnamese. LocaleHost clears
        // the errors after boot when given its own assets folder, so the errors checked below come
        // from the lookups.
        using var h = new LocaleHost(deviceLocale: "vi-VN", assetsRoot: LocaleHost.Assets(("en", "暂停！=Paused!")));
        Assert.Equal("暂停！", Lang.Translate("暂停！"));
        Assert.Equal("继续", Lang.Translate("继续"));
        Assert.Contains(h.Errors, e => e.Contains("cfg/locales/vi"));
        Assert.Contains("没查到：暂停！", h.Errors);
        Assert.Contains("没查到：继续", h.Errors);
    }

    [Fact]
    public void The_file_is_read_again_only_after_the_language_changes()
    {
        string assets = LocaleHost.Assets(("en", "k=one"), ("de", "k=eins"));
        using var h = new LocaleHost(deviceLocale: "en-US", assetsRoot: assets);
        Assert.Equal("one", Lang.Translate("k"));
        // The table in memory is used until the language changes, so rewriting the file has no
        // effect yet.
        File.WriteAllText(Path.Combine(assets, "cfg", "locales", "en.txt"), "k=changed");
        Assert.Equal("one", Lang.Translate("k"));
        Lang.SetLanguage("German");
        Assert.Equal("eins", Lang.Translate("k"));
        // Switching back must read the file anew, which shows that the earlier English table isn't
        // kept for reuse.
        Lang.SetLanguage("English");
        Assert.Equal("changed", Lang.Translate("k"));
    }

    [Fact]
    public void Empty_MText_clears_the_text_without_a_lookup()
    {
        using var h = new LocaleHost();
        // Starts with a text so that clearing it is visible. The empty error list then shows that
        // no lookup took place, since a missing key would have been logged.
        var label = new UiElement { Text = "old" };
        label._MText = "";
        Assert.Equal("", label.Text);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// The [大] suffix is part of the key: "最高分[大]" gives "Best Score", whereas plain "最高分" gives
    /// "Best" in English.
    /// </summary>
    [Theory]
    [InlineData("暂停！", "Paused!")]
    [InlineData("最高分[大]", "Best Score")]
    [InlineData("未翻译的键", "未翻译的键")]
    public void MText_shows_the_translation_or_the_key(string key, string shown)
    {
        using var h = new LocaleHost(deviceLocale: "en-US");
        var label = new UiElement();
        label._MText = key;
        Assert.Equal(shown, label.Text);
    }

    /// <summary>
    /// The arguments are 3 and 8. "Level {0" lacks its closing brace and "Lv {2}" asks for a third
    /// argument, so both appear unformatted with one error. An untranslated key is still used as
    /// the format, so "untranslated {0}" becomes "untranslated 3", and its one error is the failed
    /// lookup.
    /// </summary>
    [Theory]
    [InlineData("ok", "Level {0} of {1}", "Level 3 of 8", 0)]
    [InlineData("bad", "Level {0", "Level {0", 1)]
    [InlineData("hole", "Lv {2}", "Lv {2}", 1)]
    [InlineData("untranslated {0}", null, "untranslated 3", 1)]
    public void MTextFormat_fills_the_translation_and_shows_a_broken_format_unformatted(string key, string? text, string shown, int errors)
    {
        // A null text writes an unrelated key instead, so the file exists but the lookup misses.
        string content = text == null ? "other=x" : $"{key}={text}";
        using var h = new LocaleHost(deviceLocale: "en-US", assetsRoot: LocaleHost.Assets(("en", content)));
        var label = new UiElement();
        label.MTextFormat(key, 3, 8);
        Assert.Equal(shown, label.Text);
        Assert.Equal(errors, h.Errors.Count);
    }
}
