/*
 * Builds the set of text keys from three sources: the TextKeys list, string literals that a
 * regular expression finds in the C# files under src, and strings in the UI JSON files. All merges
 * them and reaches both folders through RepoRoot, so it needs the source tree and not just the
 * built tests. FromCode and FromUiJson take text and open no files. UI strings count only when
 * they hold East Asian characters, while code literals are taken in whatever script they are
 * written.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Blockwood.Game.Core.Localization;

namespace Blockwood.Tests.Localization;

/// <summary>
/// Every text key the game can show: the key list, the literals that code hands to the text
/// setters, and the texts written into the UI packages.
/// </summary>
internal static partial class ShownKeys
{
    // Literal right after a setter: x._MText = "…", MTextFormat("…", SetTitle("…", Notify.SendString(MsgID.TextTip, "…" …
    [GeneratedRegex("""(?:\b_MText\s*=(?!=)|\b(?:MTextFormat|SetTitle|SetTitleFormat|Translate|BulletText)\s*\(|\bSendString2?\s*\(\s*MsgID\.(?:TextTip|TextLoop|TextTop)\s*,)\s*"((?:[^"\\\r\n]|\\.)*)"|""")]
    private static partial Regex SetterLiteral();

    // Properties of UI data that name things rather than show them.
    private static readonly HashSet<string> NameProperties = new(StringComparer.OrdinalIgnoreCase)
    {
        "name", "id", "component", "package", "src", "url", "icon", "image", "item", "sound", "font",
        "transition", "transitions", "controller", "controllers", "page", "pages", "type", "res", "path", "ref",
    };

    /// <summary>
    /// Set once by the static initialiser, so a failed search surfaces as a
    /// TypeInitializationException when the class is first used.
    /// </summary>
    public static string RepoRoot { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Blockwood.sln"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Key → where it was found.</summary>
    public static Dictionary<string, string> All()
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        // TryAdd keeps the first origin, so a key that is also in code or UI data is still
        // reported as coming from TextKeys.
        foreach (var k in TextKeys.All) keys.TryAdd(k, "TextKeys");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot, "src"), "*.cs", SearchOption.AllDirectories))
            foreach (var k in FromCode(File.ReadAllText(file))) keys.TryAdd(k, Path.GetRelativePath(RepoRoot, file));
        string ui = Path.Combine(RepoRoot, "assets", "UI");
        if (Directory.Exists(ui))
            foreach (var file in Directory.EnumerateFiles(ui, "*.json", SearchOption.AllDirectories))
                foreach (var k in FromUiJson(File.ReadAllText(file))) keys.TryAdd(k, Path.GetRelativePath(RepoRoot, file));
        return keys;
    }

    public static IEnumerable<string> FromCode(string source)
    {
        foreach (Match m in SetterLiteral().Matches(source))
        {
            string key = Unescape(m.Groups[1].Value);
            // The pattern ends in an empty alternative, which matches wherever no setter stands
            // and leaves group 1 empty; this test drops those matches along with empty literals.
            if (key.Length > 0) yield return key;
        }
    }

    public static List<string> FromUiJson(string json)
    {
        var found = new List<string>();
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        Walk(doc.RootElement, null, found);
        return found;
    }

    private static void Walk(JsonElement e, string? property, List<string> found)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                // Text shown exactly as written (language names, samples) is not a key.
                if (e.TryGetProperty("literal", out var literal) && literal.ValueKind == JsonValueKind.True) break;
                // Each value is judged by its own property name, so {"name":"暂停","text":"暂停"}
                // yields one key, from "text".
                foreach (var p in e.EnumerateObject()) Walk(p.Value, p.Name, found);
                break;
            case JsonValueKind.Array:
                // Array items inherit the array's property name: strings directly inside "pages"
                // are skipped, but objects in it are judged by their own properties.
                foreach (var item in e.EnumerateArray()) Walk(item, property, found);
                break;
            case JsonValueKind.String:
                string s = e.GetString()!;
                if ((property == null || !NameProperties.Contains(property)) && HasCjk(s)) found.Add(s);
                break;
        }
    }

    public static bool HasCjk(string s)
    {
        // The ranges cover kana, ideographs, Hangul and full-width forms, so a lone "！" (U+FF01)
        // counts and "Paused!" does not. The test sees single UTF-16 units, so ideographs stored
        // as surrogate pairs do not match.
        foreach (char c in s)
            if (c is >= '\u3040' and <= '\u30FF' or >= '\u3400' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uFF01' and <= '\uFF5E')
                return true;
        return false;
    }

    private static string Unescape(string s)
    {
        if (!s.Contains('\\')) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it is.
            if (s[i] != '\\' || i + 1 == s.Length) { sb.Append(s[i]); continue; }
            char c = s[++i];
            switch (c)
            {
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case '0': sb.Append('\0'); break;
                case 'u':
                    // Here i stands on the 'u', so the four digits start at i + 1; adding 4 leaves
                    // i on the last digit and the loop steps past it. Fewer than four digits would
                    // throw.
                    sb.Append((char)int.Parse(s.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
                case 'U':
                    // Eight digits can name a code point above U+FFFF, which needs two chars, so a
                    // cast to char would not do.
                    sb.Append(char.ConvertFromUtf32(int.Parse(s.AsSpan(i + 1, 8), NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
                    i += 8;
                    break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }
}
