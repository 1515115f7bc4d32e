/*
 * Runs the game on a backend that records each text it draws and looks for texts that should have
 * been translated. One test opens every window in a host of its own, the other plays a first
 * launch; both hand the texts of each frame to a Checker. The Checker gathers the problems and
 * fails once at the end, so a single run lists them all for its language.
 */
using System.Text.Json;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Localization;

/// <summary>No window draws a key instead of its translation, not even in the frame it opens in.</summary>
public partial class FirstFrameTextTests
{
    public static TheoryData<string> Languages() => new(Lang.Languages.Select(l => l.Code));

    /// <summary>
    /// The ranges cover hiragana and katakana, the Han ideographs from U+3400 to U+9FFF, and the
    /// full-width forms of ASCII. One matching character is enough.
    /// </summary>
    private static bool HasHanOrKana(string s) =>
        s.Any(c => c is >= '\u3040' and <= '\u30FF' or >= '\u3400' and <= '\u9FFF' or >= '\uFF01' and <= '\uFF5E');

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_window_shows_translations_only_from_its_first_frame_on(string code)
    {
        var check = new Checker(code);
        foreach (var (package, component) in TextFitTests.Components())
        {
            // A new backend and host for each window keep one window's texts and state out of the
            // next one's check.
            var backend = new MeasuringBackend();
            using var host = Host(code, backend);
            ShowMode.Show(host, package, component);
            // The frame it opens in, and the rest of its intro.
            for (int f = 0; f < 40; f++)
            {
                // The drawn texts are read after each frame, so frame 0 covers the moment of
                // opening, when a label set too late would still show its key.
                host.RunFrame();
                check.Frame($"{package}/{component}", f, backend.Graphics.Drawn);
            }
        }
        check.AssertNone();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_first_launch_shows_translations_only_in_every_frame(string code)
    {
        // Splash, loading window, then the slide game with its tutorial.
        var check = new Checker(code);
        var backend = new MeasuringBackend();
        using var host = Host(code, backend);
        GameBoot.Start(host);
        for (int f = 0; f < 600; f++)
        {
            host.RunFrame();
            check.Frame("first launch", f, backend.Graphics.Drawn);
        }
        check.AssertNone();
    }

    /// <summary>
    /// The empty data directory makes each host a first launch, and the fixed seed and start time
    /// make runs repeatable.
    /// </summary>
    private static GameHost Host(string code, MeasuringBackend backend) => new(backend, new HostOptions
    {
        DataDir = TempDir.Create(),
        AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
        Language = code,
        Seed = 1,
        StartUtc = new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc),
        ConsoleLogLevel = LogLevel.Error,
    });

    /// <summary>Drawn texts that are keys with a translation, or that still hold a format placeholder.</summary>
    private sealed class Checker
    {
        private readonly string _code;
        /// <summary>
        /// Keys that have a translation different from themselves. Where the two are equal, drawing
        /// the key is correct, so it is left out.
        /// </summary>
        private readonly HashSet<string> _keys;
        private readonly bool _cjk;
        // Shown as written in every language: the language names and the packages' literal texts
        // (drawn a face at a time, so any piece of one).
        private readonly HashSet<string> _names = Lang.Languages.Select(l => l.DisplayName).ToHashSet(StringComparer.Ordinal);
        private readonly List<string> _literals = LiteralTexts().ToList();
        /// <summary>
        /// The frame number is part of each entry, so a text that stays on screen is listed once
        /// per frame and the list shows how long it lasted.
        /// </summary>
        private readonly SortedSet<string> _problems = new(StringComparer.Ordinal);

        public Checker(string code)
        {
            _code = code;
            var translations = LocaleFilesTests.Load(code);
            _keys = ShownKeys.All().Keys.Where(k => translations.TryGetValue(k, out var t) && t != k).ToHashSet(StringComparer.Ordinal);
            // Chinese and Japanese share characters with the keys; other languages show none of them.
            _cjk = code is "zh-CHS" or "zh-TW" or "ja";
        }

        public void Frame(string where, int frame, List<string> drawn)
        {
            foreach (string text in drawn)
            {
                // The exceptions come first because a language name such as a Japanese one would
                // otherwise count as foreign characters. A literal is matched by containment, as
                // one drawn text may be just a piece of it.
                if (_names.Contains(text) || _literals.Any(l => l.Contains(text, StringComparison.Ordinal))) continue;
                // Three signs of a missed translation: a key drawn as it is, Han or kana in a
                // language that uses neither, and a placeholder such as {0} that was not filled
                // in.
                if (_keys.Contains(text) || (!_cjk && HasHanOrKana(text)) || Placeholder().IsMatch(text))
                    _problems.Add($"{where} draws \"{text}\" (frame {frame})");
            }
        }

        public void AssertNone() =>
            Assert.True(_problems.Count == 0, $"{_code}: not translated on screen:\n" + string.Join('\n', _problems));
    }

    private static IEnumerable<string> LiteralTexts()
    {
        var found = new List<string>();
        string ui = Path.Combine(AppContext.BaseDirectory, "assets", "UI");
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        // Walks all the UI files at any depth, and reads them with comments and trailing commas
        // allowed, which strict JSON would reject.
        foreach (var file in Directory.EnumerateFiles(ui, "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), options);
            Collect(doc.RootElement, found);
        }
        return found;

        static void Collect(JsonElement e, List<string> found)
        {
            if (e.ValueKind == JsonValueKind.Array) foreach (var item in e.EnumerateArray()) Collect(item, found);
            if (e.ValueKind != JsonValueKind.Object) return;
            // An object counts when "literal" is true and it has a "text" beside it. Its other
            // properties are still searched afterwards, since literals can be nested.
            if (e.TryGetProperty("literal", out var l) && l.ValueKind == JsonValueKind.True && e.TryGetProperty("text", out var t))
                found.Add(t.GetString() ?? "");
            foreach (var p in e.EnumerateObject()) Collect(p.Value, found);
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\{\d+\}")]
    private static partial System.Text.RegularExpressions.Regex Placeholder();
}
