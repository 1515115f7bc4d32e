/*
 * Pins what CommandLine.TryParse accepts, what it stores and how it words a refusal. Successful
 * parses are checked field by field on the resulting options, which are split into a host part, a
 * game part and switches of their own. Failed parses are checked through the error text, and the
 * last test ties the usage text to the option names.
 */
using Blockwood.Desktop;

namespace Blockwood.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_lands_where_the_host_and_the_game_read_it()
    {
        // The arguments mix forms on purpose: a value after a space, a value after '='
        // (--frames=600), a negative number that must not be taken for an option (-7), and a
        // language code in the wrong case.
        string[] args =
        [
            "--data-dir", "d", "--lang", "zh-chs", "--seed", "-7", "--headless", "--frames=600",
            "--screenshot", "shot.png", "--summary", "out/s.json", "--show", "UtilsPkg/PauseWnd",
            "--autoplay", "1010", "--games", "3", "--inset", "44", "--no-vsync",
        ];

        Assert.True(CommandLine.TryParse(args, out var o, out string error), error);

        // Relative paths come back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("d"), o.Host.DataDir);
        // The code matches without regard to case but is stored in its listed spelling: zh-chs
        // becomes zh-CHS.
        Assert.Equal("zh-CHS", o.Host.Language);
        Assert.Equal(-7, o.Host.Seed);
        Assert.Equal(600, o.Host.MaxFrames);
        Assert.True(o.Headless);
        Assert.True(o.NoVsync);
        Assert.False(o.Help);
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("out/s.json"), o.SummaryPath);
        Assert.Equal(("UtilsPkg", "PauseWnd"), o.Game.Show);
        Assert.Equal("1010", o.Game.Autoplay);
        Assert.Equal(3, o.Game.Games);
        Assert.Equal(44, o.Game.Inset);
    }

    [Fact]
    public void No_options_keep_the_defaults()
    {
        Assert.True(CommandLine.TryParse([], out var o, out _));
        Assert.Equal(Blockwood.Engine.HostOptions.DefaultDataDir(), o.Host.DataDir);
        Assert.Null(o.Host.Seed);
        Assert.Null(o.Host.Language);
        // Zero can only mean that no limit was given, because --frames refuses values below 1.
        Assert.Equal(0, o.Host.MaxFrames);
        Assert.False(o.Headless);
        Assert.Null(o.Game.Show);
        Assert.Null(o.Game.Autoplay);
        Assert.Null(o.Game.Games);
        Assert.Null(o.Game.Inset);
    }

    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void Each_of_the_thirteen_codes_is_accepted_as_written(string code)
    {
        Assert.True(CommandLine.TryParse(["--lang", code], out var o, out string error), error);
        Assert.Equal(code, o.Host.Language);
    }

    public static TheoryData<string> LanguageCodes() =>
        new("en", "zh-CHS", "zh-TW", "ru", "fr", "es", "ja", "ar", "ko", "pt", "de", "id", "vi");

    /// <summary>
    /// Each reason is a fragment of the message. A following option is not swallowed as a value
    /// (--summary --headless), an empty value counts as missing (--lang=), and 99999999999, too
    /// large for a 32-bit integer, is refused instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--window'", "--window")]
    [InlineData("unexpected argument 'slide'", "slide")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--summary needs a value", "--summary", "--headless")]
    [InlineData("--lang needs a value", "--lang=")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--no-vsync takes no value", "--no-vsync=1")]
    [InlineData("unknown language code 'english'", "--lang", "english")]
    [InlineData("unknown language code 'zh'", "--lang", "zh")]
    [InlineData("--frames: '0' is not a whole number of 1 or more", "--frames", "0")]
    [InlineData("--frames: '1.5' is not", "--frames", "1.5")]
    [InlineData("--frames: '99999999999' is not", "--frames", "99999999999")]
    [InlineData("--seed: 'abc' is not a whole number", "--seed", "abc")]
    [InlineData("--inset: '-1' is not a whole number of 0 or more", "--inset", "-1")]
    [InlineData("--games: '0' is not", "--games", "0")]
    [InlineData("--autoplay: unknown mode 'tetris'", "--autoplay", "tetris")]
    [InlineData("--show: 'PauseWnd' is not PACKAGE/COMPONENT", "--show", "PauseWnd")]
    [InlineData("--show: 'UtilsPkg/' is not", "--show", "UtilsPkg/")]
    [InlineData("--show: 'a/b/c' is not", "--show", "a/b/c")]
    public void A_bad_command_line_is_refused_with_the_reason(string reason, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out string error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Help_is_recognised_and_the_usage_names_every_option()
    {
        Assert.True(CommandLine.TryParse(["--help"], out var o, out _));
        Assert.True(o.Help);
        // This list is kept by hand, so a new option is checked against the usage text once its
        // name is added here.
        foreach (string option in new[] { "--data-dir", "--lang", "--seed", "--headless", "--frames", "--screenshot", "--show", "--autoplay", "--games", "--summary", "--inset", "--no-vsync", "--help" })
            Assert.Contains(option, CommandLine.Usage);
    }
}
