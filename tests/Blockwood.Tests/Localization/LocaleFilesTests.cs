/*
 * Keeps the shipped translation files in step with the texts the game shows. ShownKeys supplies
 * the keys that are expected, Load parses one language's file, and the tests compare the two in
 * both directions, then check placeholders, empty texts and leftover Chinese. The last two tests
 * feed small samples of code and UI data to the ShownKeys collectors, because the comparisons are
 * only as good as the keys those find.
 */
using System.Text.RegularExpressions;
using Blockwood.Game.Core.Localization;

namespace Blockwood.Tests.Localization;

public partial class LocaleFilesTests
{
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    public static TheoryData<string> Codes()
    {
        var data = new TheoryData<string>();
        foreach (var l in Lang.Languages) data.Add(l.Code);
        return data;
    }

    /// <summary>
    /// Shared with FontCoverageTests. A missing file fails the test with the language code in the
    /// message instead of a file exception.
    /// </summary>
    internal static Dictionary<string, string> Load(string code)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "assets", "cfg", "locales", code + ".txt");
        Assert.True(File.Exists(file), $"no translation file for {code}");
        return TranslationFile.Parse(File.ReadAllText(file));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_shown_key_has_a_translation(string code)
    {
        var file = Load(code);
        var missing = ShownKeys.All().Where(k => !file.ContainsKey(k.Key)).Select(k => $"\"{k.Key}\" ({k.Value})").ToList();
        Assert.True(missing.Count == 0, $"{code}.txt lacks: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Translations_keep_the_placeholders_and_hold_no_stray_keys(string code)
    {
        var known = ShownKeys.All();
        // Problems are gathered and reported together, so one run shows all that is wrong with a
        // file.
        var problems = new List<string>();
        foreach (var (key, text) in Load(code))
        {
            if (!known.ContainsKey(key)) problems.Add($"unknown key \"{key}\"");
            // Both lists are sorted, so a translation may reorder placeholders but not drop, add
            // or repeat one: "{1}: {0}" matches a key with {0} and {1}, while "{0} {0}" does not.
            var want = Placeholder().Matches(key).Select(m => m.Value).Order();
            var got = Placeholder().Matches(text).Select(m => m.Value).Order();
            if (!want.SequenceEqual(got)) problems.Add($"\"{key}\" → \"{text}\" changes the placeholders");
            if (text.Trim().Length == 0) problems.Add($"\"{key}\" has an empty text");
            // The Chinese files, Japanese and Korean are exempt, as their own texts may contain
            // such characters.
            if (code != "zh-CHS" && ShownKeys.HasCjk(text) && code is not ("zh-TW" or "ja" or "ko"))
                problems.Add($"\"{key}\" → \"{text}\" is left in Chinese");
        }
        Assert.True(problems.Count == 0, $"{code}.txt: " + string.Join("; ", problems));
    }

    [Fact]
    public void Simplified_Chinese_shows_the_source_text_without_the_size_suffix()
    {
        foreach (var (key, text) in Load("zh-CHS"))
        {
            if (!ShownKeys.HasCjk(key)) continue;
            // The suffix is three characters long, so "语言！[大]" must be shown as "语言！".
            string source = key.EndsWith("[大]", StringComparison.Ordinal) ? key[..^3] : key;
            Assert.Equal(source, text);
        }
    }

    [Fact]
    public void Traditional_Chinese_uses_no_simplified_characters()
    {
        // Characters whose traditional form differs and that the source texts use.
        const string simplified = "语级锁戏继续块页设评价隐记录馈请谢这网络视频获项个币礼领务点灯载关们还该动图积难张击转盘储";
        foreach (var (key, text) in Load("zh-TW"))
        {
            var left = text.Where(c => simplified.Contains(c)).ToList();
            Assert.True(left.Count == 0, $"\"{key}\" → \"{text}\" keeps simplified {string.Join("", left)}");
        }
    }

    [Theory]
    [InlineData("label._MText = \"暂停！\";", "暂停！")]
    [InlineData("_Title._MText=\"没有方块\\u200B\\u200B可以移动！\";", "没有方块\u200B\u200B可以移动！")]
    [InlineData("wnd.SetTitleFormat(\"等级.{0}\", lv);", "等级.{0}")]
    [InlineData("desc.MTextFormat( \"只有 {0} 达到 {1} 级才能解锁！\", \"Slide Block\", 8);", "只有 {0} 达到 {1} 级才能解锁！")]
    [InlineData("Notify.SendString(MsgID.TextTip, \"金币不足\");", "金币不足")]
    [InlineData("Notify.SendString(MsgID.TextLoop, \"无可返回步数\");", "无可返回步数")]
    [InlineData("string t = Lang.Translate(\"反馈\");", "反馈")]
    [InlineData("if (label._MText == \"x\") { }", null)]
    [InlineData("Notify.SendString(MsgID.PlayClipSound, \"1010-刷新\");", null)]
    public void Keys_are_collected_from_the_text_setters_in_code(string line, string? key)
    {
        Assert.Equal(key == null ? [] : new[] { key }, ShownKeys.FromCode(line).ToArray());
    }

    [Fact]
    public void Keys_are_collected_from_shown_texts_of_UI_data_but_not_from_names()
    {
        const string json = """
            { "name": "分裂", "children": [
                { "name": "_Title", "type": "text", "text": "语言！[大]" },
                { "name": "_OkBtn", "title": "是的", "icon": "ui://Game/点点" },
                { "name": "_Score", "text": "0" } ] }
            """;
        // The Chinese name "分裂" and the icon path are skipped, and so is the text "0". The
        // remaining keys come in document order.
        Assert.Equal(["语言！[大]", "是的"], ShownKeys.FromUiJson(json));
    }
}
