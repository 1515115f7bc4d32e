/*
 * Pins down the rules of the key=text translation format. The table runs small contents through
 * TranslationFile.Parse alone, and the last test puts a real file among the assets and reads it
 * back through Lang.
 */
using Blockwood.Game.Core.Localization;

namespace Blockwood.Tests.Localization;

public class TranslationFileTests
{
    // file content, key looked up, expected text (null: absent)
    public static TheoryData<string, string, string, string?> Cases => new()
    {
        { "plain entry", "暂停！=Paused!", "暂停！", "Paused!" },
        { "spaces around the sign: key trimmed, text keeps its leading space", "key = text", "key", " text" },
        { "text ends at a second equals sign", "a=b=c", "a", "b" },
        { "empty text", "a=", "a", "" },
        { "CRLF lines", "a=1\r\nb=2\r\n", "b", "2" },
        { "CR-only lines", "a=1\rb=2", "b", "2" },
        { "first occurrence wins", "a=first\na=second", "a", "first" },
        { "line without equals sign ignored", "just a note\na=1", "just a note", null },
        { "blank lines ignored", "\n\n\na=1\n\n", "a", "1" },
        { "byte order mark tolerated", "\uFEFFa=1", "a", "1" },
        { "tab and space trimmed from the key", "\t a \t=x", "a", "x" },
        { "trailing spaces of the text kept", "a=x  ", "a", "x  " },
        { "empty key never matches", "=orphan", "", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_entries_by_the_file_rules(string name, string content, string key, string? expected)
    {
        var map = TranslationFile.Parse(content);
        // Absent and empty must stay apart: "a=" has to give an empty string, while a missing key
        // gives null.
        Assert.True(expected == (map.TryGetValue(key, out var t) ? t : null), $"{name}: got \"{t}\"");
    }

    [Fact]
    public void A_file_in_the_assets_is_found_by_code_with_its_extension_and_byte_order_mark()
    {
        string assets = LocaleHost.Assets();
        // The file is written before the host is built. The first three bytes are the UTF-8 byte
        // order mark; left in place, it would become part of the first key and the lookup of "key"
        // would miss.
        File.WriteAllBytes(Path.Combine(assets, "cfg", "locales", "ja.txt"), [0xEF, 0xBB, 0xBF, .. "key = 値\r\n"u8.ToArray()]);
        using var h = new LocaleHost(deviceLocale: "ja-JP", assetsRoot: assets);
        // The space after the equals sign belongs to the text, while the line ending does not.
        Assert.Equal(" 値", Lang.Translate("key"));
    }
}
