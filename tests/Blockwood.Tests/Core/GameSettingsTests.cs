/*
 * Checks how the game settings are put together at boot from the shipped defaults and an optional
 * file in the user's data folder. Each test writes that file, boots a host on the folder, and
 * reads values through the static GameSettings. Unusable entries cost a warning each, while a file
 * that cannot be parsed is dropped whole with one error.
 */
using Blockwood.Game.Core;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Core;

public sealed class GameSettingsTests
{
    private static TestHost BootWith(string? userFile)
    {
        string dir = TempDir.Create();
        // Written before the host is created, because the settings are read during boot.
        if (userFile != null) File.WriteAllText(Path.Combine(dir, GameSettings.FileName), userFile);
        return new TestHost(dataDir: dir);
    }

    [Fact]
    public void Defaults_come_from_the_shipped_file()
    {
        using var t = BootWith(null);
        Assert.StartsWith("https://", GameSettings.GetString("privacyUrl"));
        Assert.Equal(GameSettings.GetString("privacyUrl"), AppParam._PrivacyURL);
        // Nested objects are addressed with a dot: this is "fillRate" inside "ads".
        Assert.Equal(1.0, GameSettings.GetDouble("ads.fillRate"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_user_file_overrides_key_by_key_and_reports_what_it_cannot_use()
    {
        // The comment and the trailing commas are deliberate: the reader accepts both, as the
        // empty error list at the end confirms.
        using var t = BootWith("""
            // a player's own settings
            {
              "supportMail": "me@example.org",
              "ads": { "fillRate": 0, "loadDelaySeconds": "soon" },
              "noSuchKey": 3,
            }
            """);
        Assert.Equal("me@example.org", GameSettings.GetString("supportMail"));
        Assert.Equal(0.0, GameSettings.GetDouble("ads.fillRate"));
        Assert.Equal(1.5, GameSettings.GetDouble("ads.loadDelaySeconds"));   // wrong kind: default kept
        Assert.StartsWith("https://", GameSettings.GetString("privacyUrl"));  // untouched keys keep defaults
        Assert.Contains(t.Warnings, w => w.Contains("noSuchKey"));
        Assert.Contains(t.Warnings, w => w.Contains("ads.loadDelaySeconds"));
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// The first text lacks a colon on its third line. The last one is valid JSON but not an
    /// object, so there is no line to report and 0 skips that check.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"supportMail\": \"me@example.org\",\n  \"storeUrl\" \"x\"\n}", 3)]
    [InlineData("{ \"supportMail\": ", 1)]
    [InlineData("[1, 2]", 0)]
    public void A_malformed_user_file_is_reported_with_its_line_and_ignored(string text, int line)
    {
        using var t = BootWith(text);
        // In the first case this key stands before the broken line, yet the default holds, so
        // nothing is taken from a file that fails.
        Assert.Equal("support@blockwood.example", GameSettings.GetString("supportMail"));
        var error = Assert.Single(t.Errors, e => e.Contains("game settings"));
        if (line > 0) Assert.Contains($"line {line}", error);
    }
}
