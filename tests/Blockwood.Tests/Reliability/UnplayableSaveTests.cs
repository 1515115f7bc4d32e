using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.Slide;

namespace Blockwood.Tests.Reliability;

/// <summary>
/// Saved slide games at the edge of what a turn end leaves (the ones past it are in the damaged
/// table of <see cref="SlideTools.SliderSaveTests"/>), and a huge damaged save in the log.
/// </summary>
public sealed class UnplayableSaveTests : IDisposable
{
    private readonly SlideFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static string Save(IEnumerable<int> codes) => "{\"target\":[" + string.Join(",", codes) + "]}";

    // One small block at the left of each row.
    private static string Stack(int fromRow, int rows) => Save(Enumerable.Range(fromRow, rows).Select(r => r * 10000 + 110));

    public static TheoryData<string, string, int> Playable() => new()
    {
        { "a game far along", Stack(995, 5), 1000 },
        { "the tallest stack a turn end saves: a row rose after the measure", Stack(0, 11), 11 },
        { "a row with one gap", Save([20210, 22210, 24210, 26110, 10110]), 3 },
    };

    [Theory]
    [MemberData(nameof(Playable))]
    public void A_save_a_turn_end_can_leave_loads(string why, string text, int link)
    {
        PlayerPrefsMgr.SetString(SliderData.HisKey, text);
        PlayerPrefsMgr.SetInt(SliderData.HisLinkKey, link);
        Assert.True(SliderSave.Load(), why);
        Assert.Empty(_f.T.Errors);
    }

    [Fact]
    public void A_huge_damaged_save_replacing_another_is_cut_in_the_log_and_kept_whole_under_the_backup_key()
    {
        string first = "{\"target\":[" + new string('7', 10 << 20) + "]}", second = "not a save";
        PlayerPrefsMgr.SetString(SliderData.HisKey, first);
        PlayerPrefsMgr.SetInt(SliderData.HisLinkKey, 2);
        Assert.False(SliderSave.Load());
        Assert.Equal(first, _f.T.Host.Prefs.GetString(SliderSave.BadKey, ""));
        PlayerPrefsMgr.SetString(SliderData.HisKey, second);
        Assert.False(SliderSave.Load());

        // Every file of the log: a line past the rotation size would go straight into an old file.
        string logDir = Path.GetDirectoryName(_f.T.Host.Logger.FilePath!)!;
        foreach (string file in Directory.EnumerateFiles(logDir, "blockwood.log*").Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)))
            Assert.All(File.ReadLines(file), l => Assert.True(l.Length < 16 << 10, $"a line of {l.Length} characters in {Path.GetFileName(file)}"));
        Assert.All(_f.T.Lines, l => Assert.True(l.Text.Length < 16 << 10, $"a logged message of {l.Text.Length} characters"));
        Assert.Contains(_f.T.Warnings, w => w.Contains($"{first.Length} characters"));
    }
}
