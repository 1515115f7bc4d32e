/*
 * Sends events through Notify and AnalyticsMgr in a headless TestHost, then reads back the
 * JSON-lines file that DesktopAnalytics keeps in the host's data folder. Events are written during
 * the call itself, so the tests read the file without running another frame. Frames matter only
 * for the start of analytics, after which lines also carry a channel. The running instance is
 * reached through the static DesktopAnalytics.Current.
 */
using System.Text.Json;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Platform;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Platform;

public sealed class AnalyticsTests
{
    /// <summary>
    /// A missing file reads as no events. Each line must be complete JSON by itself, or Parse
    /// throws; Clone makes the elements independent of their documents.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.Exists(path)
            ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : [];

    private static string Folder(TestHost t) => DesktopAnalytics.FolderOf(t.DataDir);

    [Fact]
    public void Every_event_is_a_line_with_event_label_and_time_and_the_channel_once_started()
    {
        using var t = new TestHost();
        // Tier 1 hears events from the very start, before the analytics start ran.
        Notify.Log("InCome", "");
        // This frame lets analytics start, which is why the first line below has no channel and
        // the later ones do.
        t.Frames(1);
        Notify.Log("USE", "1010旋转道具");
        Notify.SendInt(MsgID.TallyLvEnter, 7);
        Notify.SendString(MsgID.TallyLvFail, "slide-3");
        Notify.Send(MsgID.InitMgrCtrl);
        Notify.Send(MsgID.OnYoutube);

        var lines = Lines(DesktopAnalytics.FileOf(t.DataDir));
        // The comparison is exact and ordered, so it also proves that InitMgrCtrl, sent in
        // between, leaves no line. Number labels arrive as text: 7 becomes "7".
        Assert.Equal(
            [("InCome", ""), ("USE", "1010旋转道具"), ("TallyLvEnter", "7"), ("TallyLvFail", "slide-3"), ("youtube", "任务点击跳转YOUTUBE")],
            lines.Select(l => (l.GetProperty("event").GetString(), l.GetProperty("label").GetString())));
        Assert.False(lines[0].TryGetProperty("channel", out _));
        Assert.All(lines.Skip(1), l => Assert.Equal("desktop", l.GetProperty("channel").GetString()));
        // The prefix stops at the decimal point, leaving the fraction of the second free.
        Assert.All(lines, l => Assert.StartsWith("2026-03-14T09:00:00.", l.GetProperty("time").GetString()));
        // The label is stored as written, not as escapes.
        Assert.Contains("1010旋转道具", File.ReadAllText(DesktopAnalytics.FileOf(t.DataDir)));
    }

    [Fact]
    public void A_counted_label_is_written_as_text_and_a_folder_removed_meanwhile_is_made_again()
    {
        using var t = new TestHost();
        t.Frames(1);
        Notify.Log("first", "a");
        Blockwood.Game.Services.AnalyticsMgr.LogCounts("AddOpenAd_Video", "LogIn:", 2, '_', 13);
        Blockwood.Game.Services.AnalyticsMgr.LogCounts("AddOpenAd_Video", "LogIn:", -1, '_', 0);
        // The file stays open between events: the player clearing the folder must not lose the next one.
        Directory.Delete(Folder(t), recursive: true);
        Notify.Log("after", "b");

        // The three earlier events went with the folder, so only the one sent after the deletion
        // is left.
        Assert.Equal([("after", "b")],
            Lines(DesktopAnalytics.FileOf(t.DataDir)).Select(l => (l.GetProperty("event").GetString(), l.GetProperty("label").GetString())));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_counted_label_reads_as_its_numbers()
    {
        using var t = new TestHost();
        t.Frames(1);
        Blockwood.Game.Services.AnalyticsMgr.LogCounts("AddOpenAd_Video", "LogIn:", 2, '_', 13);
        Blockwood.Game.Services.AnalyticsMgr.LogCounts("AddOpenAd_Video", "LogIn:", -1, '_', 1234567);
        // The label is prefix, first number, separator, second number: "LogIn:", 2, '_' and 13
        // give "LogIn:2_13". Signs are kept and digits are not grouped.
        Assert.Equal(["LogIn:2_13", "LogIn:-1_1234567"],
            Lines(DesktopAnalytics.FileOf(t.DataDir)).Select(l => l.GetProperty("label").GetString()));
    }

    [Fact]
    public void The_file_moves_aside_at_its_limit_and_only_two_older_ones_are_kept()
    {
        using var t = new TestHost();
        t.Frames(1);
        // Three files of 400 bytes hold at most 1,200 bytes, far less than 60 lines with event,
        // label, time and channel, so the oldest files have to be dropped along the way.
        DesktopAnalytics.Current.MaxFileBytes = 400;
        for (int i = 0; i < 60; i++) Notify.Log("e", "n" + i);

        var files = Directory.GetFiles(Folder(t)).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["events.1.jsonl", "events.2.jsonl", "events.jsonl"], files);
        // The upper bound shows that a file is moved before a line would push it past the limit,
        // the lower one that none is left empty.
        Assert.All(Directory.GetFiles(Folder(t)), f => Assert.InRange(new FileInfo(f).Length, 1, 400));

        // Oldest to newest across the files: the last events, in order, none lost in between.
        var kept = new[] { "events.2.jsonl", "events.1.jsonl", "events.jsonl" }
            .SelectMany(f => Lines(Path.Combine(Folder(t), f)))
            .Select(l => int.Parse(l.GetProperty("label").GetString()![1..]))
            .ToList();
        Assert.Equal(59, kept[^1]);
        // How many events survive depends on line length, so only an unbroken run from the first
        // kept number up to 59 is required.
        Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept);
    }

    [Fact]
    public void Without_sign_in_facts_analytics_stays_unstarted_and_still_writes_locally()
    {
        string dir = TempDir.Create();
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "analyticsSign": "" }""");
        using var t = new TestHost(dataDir: dir);
        // Two frames give the start its chance to run, so the next check does not pass merely by
        // being early.
        t.Frames(2);
        Assert.False(DesktopAnalytics.Current.IsInitialised);
        Notify.Log("OpenAd", "插页过期了，播放开屏");
        var line = Assert.Single(Lines(DesktopAnalytics.FileOf(dir)));
        Assert.False(line.TryGetProperty("channel", out _));
    }

    [Fact]
    public void A_tally_of_the_wrong_kind_is_logged_and_nothing_written()
    {
        using var t = new TestHost();
        Notify.SendInt(MsgID.TallyLog, 3);
        // No frame has run: the complaint is raised within the send. TallyLog takes an event and
        // label pair, not a number.
        Assert.Contains(t.Errors, e => e.Contains("TallyLog needs (event, label)"));
        Assert.False(File.Exists(DesktopAnalytics.FileOf(t.DataDir)));
    }
}
