/*
 * Turns the argument list into a LaunchOptions in a single pass, stopping at the first error.
 * TryParse splits off a value joined with '=', then picks the option by name; TakeValue, TakePath
 * and TakeInt fetch and check its value, moving the shared index when they use up the next
 * argument. Failures go through Fail, which sets the one-line reason and gives false. An option
 * given twice keeps its last value.
 */
using System.Globalization;

namespace Blockwood.Desktop;

/// <summary>The executable's options; see <see cref="Usage"/>. Values follow their option or join it with '='.</summary>
internal static class CommandLine
{
    /// <summary>
    /// The spelling here is what gets stored: input is matched without regard to case, so "ZH-tw"
    /// becomes "zh-TW". Usage repeats the codes by hand, so a change here needs one there too.
    /// </summary>
    public static readonly string[] LanguageCodes =
        ["en", "zh-CHS", "zh-TW", "ru", "fr", "es", "ja", "ar", "ko", "pt", "de", "id", "vi"];

    public static readonly string[] AutoplayModes = ["slide", "1010"];

    public const string Usage =
        """
        Usage: Blockwood [options]

          --data-dir DIR            player data, logs and downloads (default: the user data folder + /blockwood)
          --lang CODE               force a language: en zh-CHS zh-TW ru fr es ja ar ko pt de id vi
          --seed N                  seed of the random generator (reproduces --headless runs)
          --headless                no window and no audio device; the clock advances 1/60 s per frame
          --no-vsync                (window) do not wait for the display's refresh (for measurements)
          --frames N                quit after N frames
          --screenshot FILE         (window) save the last frame as a PNG before quitting
          --show PACKAGE/COMPONENT  open that UI component alone on an empty stage
          --autoplay slide|1010     a bot plays the mode through the touch path
          --games N                 with --autoplay: quit after N finished games
          --summary FILE            at exit, write a JSON summary of the run
          --inset N                 top inset in pixels, as on a notched screen
          --server URL              the score and promotion server (http or https) instead of the local one
          --help                    show this text

        """;

    /// <summary>False with a one-line reason on an unknown option, a missing value or a bad one.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        // Both out values are set before the loop because any case may return early. After a
        // failure the options may be partly filled, so callers should use them only when the
        // result is true.
        options = new LaunchOptions();
        error = "";
        var game = options.Game;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string? inline = null;
            int eq = name.IndexOf('=');
            // Splits at the first '=' only, so "--data-dir=a=b" gives the value "a=b". Requiring
            // eq > 2 leaves "--=x" whole, and it ends as an unknown option. Short forms are not
            // split either, so "-h=1" is unknown too.
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = name[(eq + 1)..];
                name = name[..eq];
            }

            switch (name)
            {
                case "--help" or "-h":
                    // The test is for null, not for empty, so "--help=" is refused as well.
                    // Parsing goes on after --help, and a later bad option still makes the whole
                    // call fail.
                    if (inline != null) return Fail(out error, $"{name} takes no value");
                    options.Help = true;
                    break;
                case "--headless":
                    if (inline != null) return Fail(out error, $"{name} takes no value");
                    options.Headless = true;
                    break;
                case "--no-vsync":
                    if (inline != null) return Fail(out error, $"{name} takes no value");
                    options.NoVsync = true;
                    break;
                case "--data-dir":
                    if (!TakePath(args, ref i, name, inline, "DIR", out string dir, out error)) return false;
                    options.Host.DataDir = dir;
                    break;
                case "--screenshot":
                    if (!TakePath(args, ref i, name, inline, "FILE", out string shot, out error)) return false;
                    options.ScreenshotPath = shot;
                    break;
                case "--summary":
                    if (!TakePath(args, ref i, name, inline, "FILE", out string summary, out error)) return false;
                    options.SummaryPath = summary;
                    break;
                case "--lang":
                {
                    if (!TakeValue(args, ref i, name, inline, "CODE", out string code, out error)) return false;
                    // Find gives the table's own string or null, so the stored code is always one
                    // of LanguageCodes.
                    string? known = Array.Find(LanguageCodes, c => string.Equals(c, code, StringComparison.OrdinalIgnoreCase));
                    if (known == null)
                        return Fail(out error, $"--lang: unknown language code '{code}' (one of: {string.Join(' ', LanguageCodes)})");
                    options.Host.Language = known;
                    break;
                }
                case "--seed":
                {
                    // With int.MinValue as the minimum the range test rejects nothing, so negative
                    // seeds are accepted: "--seed -5" works because only a "--" prefix marks the
                    // next argument as an option.
                    if (!TakeInt(args, ref i, name, inline, int.MinValue, out int seed, out error)) return false;
                    options.Host.Seed = seed;
                    break;
                }
                case "--frames":
                {
                    if (!TakeInt(args, ref i, name, inline, 1, out int frames, out error)) return false;
                    options.Host.MaxFrames = frames;
                    break;
                }
                case "--games":
                {
                    if (!TakeInt(args, ref i, name, inline, 1, out int games, out error)) return false;
                    game.Games = games;
                    break;
                }
                case "--inset":
                {
                    if (!TakeInt(args, ref i, name, inline, 0, out int inset, out error)) return false;
                    game.Inset = inset;
                    break;
                }
                case "--server":
                {
                    if (!TakeValue(args, ref i, name, inline, "URL", out string url, out error)) return false;
                    // UriKind.Absolute alone would let other schemes such as ftp or file through,
                    // so the scheme is compared as well. Uri lowercases the scheme, so "HTTP" in
                    // capitals passes.
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        return Fail(out error, $"--server: '{url}' is not an http or https address");
                    game.Server = uri;
                    break;
                }
                case "--show":
                {
                    if (!TakeValue(args, ref i, name, inline, "PACKAGE/COMPONENT", out string show, out error)) return false;
                    int slash = show.IndexOf('/');
                    // Exactly one slash with text on both sides is allowed. No slash gives -1 and
                    // a leading one gives 0, both caught by slash <= 0; "Main/" fails the second
                    // test and "a/b/c" the third. "Main/Title" has its slash at 4 and becomes
                    // ("Main", "Title").
                    if (slash <= 0 || slash == show.Length - 1 || show.IndexOf('/', slash + 1) >= 0)
                        return Fail(out error, $"--show: '{show}' is not PACKAGE/COMPONENT");
                    game.Show = (show[..slash], show[(slash + 1)..]);
                    break;
                }
                case "--autoplay":
                {
                    if (!TakeValue(args, ref i, name, inline, "slide|1010", out string mode, out error)) return false;
                    string? known = Array.Find(AutoplayModes, m => string.Equals(m, mode, StringComparison.OrdinalIgnoreCase));
                    if (known == null) return Fail(out error, $"--autoplay: unknown mode '{mode}' (slide or 1010)");
                    game.Autoplay = known;
                    break;
                }
                default:
                    // By now the name has lost any joined value, so "--foo=3" is reported as
                    // '--foo'. An argument without a leading dash, the empty one included, is
                    // called unexpected instead.
                    return Fail(out error, name.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{name}'");
            }
        }
        return true;
    }

    /// <summary>
    /// A joined value wins; otherwise the next argument is taken unless it starts with "--". The
    /// index moves only in that second case, so the loop in TryParse steps past the used value. A
    /// value that itself starts with "--" can therefore only be given with '='.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, string meta, out string value, out string error)
    {
        error = "";
        if (inline != null) value = inline;
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        else
        {
            value = "";
            return Fail(out error, $"{name} needs a value ({name} {meta})");
        }
        // Catches "--seed=" and an empty next argument, which both got past the branches above.
        if (value.Length == 0) return Fail(out error, $"{name} needs a value ({name} {meta})");
        return true;
    }

    private static bool TakePath(IReadOnlyList<string> args, ref int i, string name, string? inline, string meta, out string path, out string error)
    {
        path = "";
        if (!TakeValue(args, ref i, name, inline, meta, out string raw, out error)) return false;
        try
        {
            // Makes the path absolute against the current directory at parse time, so later code
            // does not depend on that directory. Nothing is checked on disk here.
            path = Path.GetFullPath(raw);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail(out error, $"{name}: '{raw}' is not a usable path ({e.Message})");
        }
    }

    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string name, string? inline, int min, out int value, out string error)
    {
        value = 0;
        if (!TakeValue(args, ref i, name, inline, "N", out string raw, out error)) return false;
        // Only a leading sign is allowed: spaces, separators and decimals fail whatever the
        // system's culture. A number too big for an int, such as 2147483648, fails the parse and
        // gets the same message as one below min.
        if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            string range = min == int.MinValue ? "a whole number" : min == 0 ? "a whole number of 0 or more" : $"a whole number of {min} or more";
            return Fail(out error, $"{name}: '{raw}' is not {range}");
        }
        return true;
    }

    /// <summary>
    /// Returning false lets a caller set the reason and leave in one statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
