/*
 * Runs the built game as a child process on a temporary data folder and then inspects what it left
 * there: the preference database, the log and the JSON summary. Every test seeds the folder first,
 * with a probe value whose survival shows that unrelated data was not lost. One test kills the
 * game again and again, one overlaps two games, one starts it on prepared damage and one on a
 * write-protected store. Environment variables raise the repeat counts and name a report file.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Blockwood.Engine.Storage;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.Desktop.Support;
using Blockwood.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Blockwood.Tests.Reliability;

/// <summary>
/// The real executable killed at random moments, sharing its folder, and started on damaged data.
/// CI runs the short form; tools/reliability/run.sh sets the counts of the full one.
/// </summary>
public sealed partial class ExecutableReliabilityTests
{
    /// <summary>
    /// A variable that is missing, not a number, zero or negative gives the CI count, so a loop
    /// cannot silently run no times.
    /// </summary>
    private static int Count(string variable, int ci) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out int n) && n > 0 ? n : ci;

    /// <summary>
    /// Does nothing unless the variable names a file; lines are appended, so several tests can
    /// share one report.
    /// </summary>
    private static void Report(string line)
    {
        string? file = Environment.GetEnvironmentVariable("BLOCKWOOD_RELIABILITY_REPORT");
        if (file != null) File.AppendAllText(file, line + Environment.NewLine);
    }

    /// <summary>
    /// Returns while the game is still running, so the caller must kill it and dispose of the
    /// process.
    /// </summary>
    private static Process Start(string dir, params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(DesktopProcess.Dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dir);
        psi.Environment.Remove("DISPLAY");
        var p = Process.Start(psi)!;
        // The output is thrown away but must still be read: a child blocks once a redirected pipe
        // is full, and the game would then hang instead of playing.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// The store is closed on return, so the game never finds the folder held by the test. Extra
    /// values go in through the callback before that.
    /// </summary>
    private static void Seed(string dir, Action<SqlitePreferenceStore>? more = null)
    {
        using var s = SqlitePreferenceStore.Open(dir);
        s.SetInt(SliderData.GuideKey, 1);
        s.SetInt("AutoFirst", 3);
        s.SetInt("coins_probe", 123);
        more?.Invoke(s);
    }

    [Fact]
    public void Killed_at_random_moments_of_play_the_store_stays_whole_progress_never_goes_back_and_the_save_resumes()
    {
        int kills = Count("BLOCKWOOD_RELIABILITY_KILLS", 30);
        string dir = TempDir.Create();
        Seed(dir);
        // The waits repeat from run to run, but the frame each kill hits still depends on the
        // speed of the machine.
        var random = new Random(2026);
        int best = 0, saves = 0;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < kills; i++)
        {
            using (var p = Start(dir, "--headless", "--seed", i.ToString(), "--autoplay", "slide"))
            {
                Thread.Sleep(random.Next(300, 2500));
                // A game that had already ended by itself would make the kill prove nothing.
                Assert.False(p.HasExited, $"kill {i}: the game was still running");
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            // Opened only after the killed process is gone, and without booting the game, so the
            // checks see the store as the kill left it.
            using var t = new TestHost(boot: false, dataDir: dir);
            var store = (SqlitePreferenceStore)t.Host.Prefs;
            // A temporary store or one moved aside would mean the file could not be used as it
            // was, even if the reads below gave plausible values.
            Assert.False(store.IsTemporary, $"kill {i}: {string.Join("\n", t.Errors)}");
            Assert.Null(store.MovedAsidePath);
            int now = store.GetInt(SliderData.MaxScoreKey, 0);
            // The folder is kept through the whole loop, so the best score may only grow: after
            // 40, a later 25 fails.
            Assert.True(now >= best, $"kill {i}: the best score went back from {best} to {now}");
            best = now;
            Assert.Equal(123, store.GetInt("coins_probe", 0));
            string save = store.GetString(SliderData.HisKey, "");
            if (save.Length > 0)
            {
                saves++;
                // Null from the check means it found nothing wrong with the save and its stored
                // link count.
                Assert.Null(SliderSave.Check(save, store.GetInt(SliderData.HisLinkKey, 0), new List<int>()));
            }
            Assert.Empty(t.Errors);
            if ((i + 1) % 50 == 0) Report($"kill loop: {i + 1} kills so far, {saves} saved games checked, best score {best}");
        }
        var last = DesktopProcess.Run(["--headless", "--frames", "120", "--data-dir", dir]);
        Assert.Equal(0, last.ExitCode);
        // The pattern needs a dot after prefs.db, so it catches set-aside copies such as
        // prefs.db.foreign-… but not the database's own -wal and -shm files.
        Assert.Empty(Directory.GetFiles(dir, "prefs.db.*-*"));
        Report($"kill loop: {kills} kills in {watch.Elapsed.TotalMinutes:0.0} min, 0 corrupt stores, 0 lost progress, {saves} saved games checked and resumable, best score {best}");
    }

    /// <summary>
    /// Matches only the start of a line: time to the millisecond, then the level. A fragment that
    /// begins in the middle of a message fails it.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(error|warn|info|debug)\] ")]
    private static partial Regex LogLine();

    [Fact]
    public void Two_processes_on_one_folder_keep_every_line_of_the_log_whole()
    {
        int pairs = Count("BLOCKWOOD_RELIABILITY_PAIRS", 3);
        string dir = TempDir.Create();
        Seed(dir);
        for (int i = 0; i < pairs; i++)
        {
            using var first = Start(dir, "--headless", "--seed", i.ToString(), "--autoplay", "slide");
            // Gives the first game time to start and take the folder before the second one
            // arrives.
            Thread.Sleep(1500);
            var second = DesktopProcess.Run(["--headless", "--frames", "120", "--data-dir", dir]);
            Assert.Equal(0, second.ExitCode);
            // If the first game had ended early, the two would not have overlapped and the pair
            // would not count.
            Assert.False(first.HasExited);
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        string log = Path.Combine(dir, "logs", "blockwood.log");
        var lines = File.ReadAllLines(log);
        Assert.All(lines, l => Assert.Matches(LogLine(), l));
        Assert.Equal(pairs, lines.Count(l => l.Contains("in use by another Blockwood process")));
        Report($"two processes: {pairs} overlapping pairs, {pairs} \"in use\" lines of {pairs}, {lines.Length} log lines all whole");
    }

    private static string Db(string dir) => Path.Combine(dir, SqlitePreferenceStore.FileName);

    private static void Sql(string dir, string sql)
    {
        // Without pooling, disposing closes the file itself, so no handle of the test lingers when
        // the game opens or moves the database.
        using var c = new SqliteConnection($"Data Source={Db(dir)};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>One damaged thing: how to make it, and what must be true of the folder after a run.</summary>
    public sealed record Damage(string What, Action<string> Make, Action<string> After)
    {
        /// <summary>
        /// The test runner shows this text as the name of the case.
        /// </summary>
        public override string ToString() => What;
    }

    /// <summary>
    /// Each case runs on a seeded folder, and the inserts rely on the seed not having written those
    /// keys. The score 2^40 + 5 is 1099511627781, whose low 32 bits are 5, so a plain cut to int
    /// would pass for a real score.
    /// </summary>
    public static TheoryData<Damage> Damages() => new()
    {
        new("prefs.db of another program", dir => { File.Delete(Db(dir)); Sql(dir, "CREATE TABLE ints(k TEXT, v INTEGER); INSERT INTO ints VALUES('SLIDER_MAX_SCORE', 99)"); },
            dir => Assert.Single(Directory.GetFiles(dir, "prefs.db.foreign-*"))),
        new("a saved game stored as a BLOB", dir => Sql(dir, $"INSERT INTO strings VALUES('{SliderData.HisKey}', x'7b7d')"),
            dir => Assert.Equal("X'7B7D'", Quoted(dir, "strings", SliderData.HisKey + SqlitePreferenceStore.DamagedSuffix))),
        new("a best score of 2^40 + 5", dir => Sql(dir, $"INSERT INTO ints VALUES('{SliderData.MaxScoreKey}', 1099511627781)"),
            dir => Assert.Equal("1099511627781", Quoted(dir, "ints", SliderData.MaxScoreKey + SqlitePreferenceStore.DamagedSuffix))),
        new("a saved game of 5,000 rows", dir =>
            {
                // The rows run 110, 10110, 20110 and so on, which is the beginning that the check
                // afterwards looks for under the bad-save key.
                Sql(dir, $"INSERT INTO strings VALUES('{SliderData.HisKey}', '{{\"target\":[{string.Join(",", Enumerable.Range(0, 5000).Select(r => r * 10000 + 110))}]}}')");
                Sql(dir, $"INSERT INTO ints VALUES('{SliderData.HisLinkKey}', 5000)");
            },
            dir => Assert.StartsWith("'{\"target\":[110,10110", Quoted(dir, "strings", SliderSave.BadKey))),
        new("a malformed settings.json", dir => File.WriteAllText(Path.Combine(dir, "settings.json"), "{ \"fill\": "),
            dir => Assert.True(File.Exists(Path.Combine(dir, "settings.json")))),
    };

    /// <summary>
    /// SQL quote() keeps the type visible: a BLOB reads X'…', text comes in single quotes and an
    /// integer as bare digits. A missing key gives "(absent)", which equals none of the expected
    /// values.
    /// </summary>
    private static string Quoted(string dir, string table, string key)
    {
        using var c = new SqliteConnection($"Data Source={Db(dir)};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = $"SELECT quote(value) FROM {table} WHERE key = $k";
        q.Parameters.AddWithValue("$k", key);
        return q.ExecuteScalar() as string ?? "(absent)";
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Started_on_damaged_data_the_game_runs_keeps_the_damaged_thing_and_the_rest_of_the_data(Damage damage)
    {
        string dir = TempDir.Create();
        Seed(dir);
        damage.Make(dir);
        string summary = Path.Combine(dir, "summary.json");
        var run = DesktopProcess.Run(["--headless", "--seed", "3", "--autoplay", "slide", "--frames", "900", "--summary", summary, "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(summary));
        Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt32());
        damage.After(dir);
        // The foreign-database case deletes the seeded file, so only there is the probe value gone
        // by design.
        if (!damage.What.Contains("another program")) Assert.Equal("123", Quoted(dir, "ints", "coins_probe"));
    }

    [Fact]
    public void A_read_only_store_is_one_error_a_copy_of_the_data_and_no_flood_of_failed_writes()
    {
        string dir = TempDir.Create();
        Seed(dir, s => s.SetInt(SliderData.MaxScoreKey, 99));
        string summary = Path.Combine(dir, "summary.json");
        byte[] before = File.ReadAllBytes(Db(dir));
        DesktopProcess.Result run;
        using (var locked = new Immutable(Db(dir)))
        {
            run = DesktopProcess.Run(["--headless", "--seed", "3", "--autoplay", "slide", "--frames", "1200", "--summary", summary, "--data-dir", dir]);
            // Where the lock does not really stop writes, the test ends here without judging the
            // run. It has to be asked while the lock is still in place.
            if (!locked.Holds) return;
        }
        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(summary));
        Assert.Equal(1, doc.RootElement.GetProperty("errorsLogged").GetInt32());
        // This amounts to "at least 99": a score of 120 is mapped to 99 and passes, 98 becomes -1
        // and fails.
        Assert.Equal(99, doc.RootElement.GetProperty("bestScore").GetInt32() >= 99 ? 99 : -1);
        Assert.Equal(before, File.ReadAllBytes(Db(dir)));
    }
}
