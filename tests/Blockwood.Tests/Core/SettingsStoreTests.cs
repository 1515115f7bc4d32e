/*
 * Checks how preferences are cached, flushed and kept on disk. The first tests run PlayerPrefsMgr
 * over an in-memory spy and let frames pass through TestHost, because pending changes go to the
 * store only as frames advance. The later ones work on a real SQLite file in a folder from
 * TempDir, either through a whole TestHost or by opening SqlitePreferenceStore directly. They
 * cover reopening, junk files, a second owner and foreign locks. The last test kills a child
 * process in mid-work and inspects the database it leaves with a plain connection.
 */
using System.Diagnostics;
using Blockwood.Engine.Storage;
using Blockwood.Game.Core.Prefs;
using Blockwood.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Blockwood.Tests.Core;

public sealed class SettingsStoreTests
{
    /// <summary>Counts what reaches the store and can be told to fail a batch.</summary>
    private sealed class SpyStore : IPreferenceStore
    {
        /// <summary>
        /// Holds committed values: a SetInt shows up here only once CommitBatch has applied it.
        /// Tests may also fill the dictionaries directly to stand for data saved earlier.
        /// </summary>
        public readonly Dictionary<string, int> Ints = new();
        public readonly Dictionary<string, string> Strings = new();
        /// <summary>
        /// Gets the key at the moment of the Set call, so it counts attempts, including those of a
        /// batch that then fails.
        /// </summary>
        public readonly List<string> Writes = new();
        /// <summary>
        /// Counts successful commits; a failed one returns before the increment.
        /// </summary>
        public int Batches;
        public bool FailNextCommit;
        /// <summary>
        /// Non-null only between BeginBatch and CommitBatch. A Set call outside a batch therefore
        /// throws, which holds the manager to batched writes.
        /// </summary>
        private List<Action>? _pending;

        public bool IsTemporary => false;
        public int GetInt(string key, int defaultValue) => Ints.GetValueOrDefault(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => Strings.GetValueOrDefault(key, defaultValue);
        public bool HasKey(string key) => Ints.ContainsKey(key) || Strings.ContainsKey(key);
        /// <summary>
        /// Takes effect at once and needs no batch, unlike the Set methods. The delete test depends
        /// on this difference.
        /// </summary>
        public void DeleteKey(string key) { Ints.Remove(key); Strings.Remove(key); }
        public void BeginBatch() => _pending = new();
        public void SetInt(string key, int value) { Writes.Add(key); _pending!.Add(() => Ints[key] = value); }
        public void SetString(string key, string value) { Writes.Add(key); _pending!.Add(() => Strings[key] = value); }
        public bool CommitBatch()
        {
            var p = _pending!;
            _pending = null;
            // The flag clears itself, so just one commit fails. The queued actions are already
            // dropped by then, so a later success requires the caller to send the changes again.
            if (FailNextCommit) { FailNextCommit = false; return false; }
            Batches++;
            p.ForEach(a => a());
            return true;
        }
        public void Dispose() { }
    }

    /// <summary>
    /// Puts the spy in place before the PlayerPrefsMgr component is added, so the manager meets no
    /// other store first. The caller owns the returned host and must dispose of it.
    /// </summary>
    private static (TestHost, SpyStore) HostWithSpy()
    {
        var t = new TestHost(boot: false);
        var spy = new SpyStore();
        t.Host.UsePreferenceStore(spy);
        t.Host.Scene.CreateObject("prefs").AddComponent<PlayerPrefsMgr>();
        return (t, spy);
    }

    [Fact]
    public void A_first_default_is_cached_but_never_written_back()
    {
        var (t, spy) = HostWithSpy();
        using var _ = t;
        Assert.Equal(3, PlayerPrefsMgr.GetInt("k", 3));
        // A different default is passed on purpose: getting 3 rather than 5 shows that the first
        // default stayed in the cache. The three seconds that follow are well past the flush
        // delay, so a write-back would have shown.
        Assert.Equal(3, PlayerPrefsMgr.GetInt("k", 5));
        t.RunFor(3);
        Assert.False(spy.HasKey("k"));
        Assert.Equal("", PlayerPrefsMgr.GetString("absent"));
    }

    [Fact]
    public void Writes_within_a_second_reach_the_store_once_with_the_last_value()
    {
        var (t, spy) = HostWithSpy();
        using var _ = t;
        PlayerPrefsMgr.SetInt("coins", 10);
        PlayerPrefsMgr.SetInt("coins", 25);
        PlayerPrefsMgr.SetString("name", "a");
        // At about 16 to 17 ms a frame, 30 frames are half a second, too early for a flush. The
        // next 35 bring the total to 65, just over one second.
        t.Frames(30);
        Assert.Empty(spy.Writes);
        t.Frames(35);
        // Two writes to "coins" give one entry, because the manager keeps the latest value per key
        // and not a log of calls.
        Assert.Equal(["coins", "name"], spy.Writes);
        Assert.Equal(25, spy.Ints["coins"]);
        Assert.Equal(1, spy.Batches);
        Assert.Equal(0, PlayerPrefsMgr.DirtyCount);
    }

    [Fact]
    public void Flush_soon_writes_on_the_next_frame()
    {
        var (t, spy) = HostWithSpy();
        using var _ = t;
        t.Frames(1);
        // One frame is far below the usual delay of a second, so only flushSoon can explain the
        // value being stored.
        PlayerPrefsMgr.SetInt("a", 1, flushSoon: true);
        t.Frames(1);
        Assert.Equal(1, spy.Ints["a"]);
    }

    [Fact]
    public void A_deleted_key_with_a_pending_write_comes_back_at_the_next_flush()
    {
        var (t, spy) = HostWithSpy();
        using var _ = t;
        spy.Strings["save"] = "old";
        Assert.Equal("old", PlayerPrefsMgr.GetString("save"));
        PlayerPrefsMgr.SetString("save", "new");
        // The delete reaches the store immediately, but the pending "new" stays queued in the
        // manager. The flush about a second later writes it, and the key exists again.
        PlayerPrefsMgr.DeleteKey("save");
        Assert.False(spy.HasKey("save"));
        t.RunFor(1.2);
        Assert.Equal("new", spy.Strings["save"]);
    }

    [Fact]
    public void A_failed_flush_keeps_the_changes_for_the_next_one()
    {
        var (t, spy) = HostWithSpy();
        using var _ = t;
        spy.FailNextCommit = true;
        PlayerPrefsMgr.SetInt("level", 8);
        t.RunFor(1.2);
        Assert.False(spy.HasKey("level"));
        // The key must still count as dirty after the failed commit. The second run of 1.2 seconds
        // then leaves time for another flush, which succeeds because the spy fails only once.
        Assert.Equal(1, PlayerPrefsMgr.DirtyCount);
        t.RunFor(1.2);
        Assert.Equal(8, spy.Ints["level"]);
    }

    [Fact]
    public void Values_survive_a_restart_and_a_clean_quit_loses_nothing()
    {
        string dir = TempDir.Create();
        // The braces matter: the first host must be disposed before the second opens the folder,
        // or both would compete for one database. "best" has two seconds to flush normally, while
        // no frame follows the write of "save", so only disposal can store it.
        using (var t = new TestHost(dataDir: dir))
        {
            PlayerPrefsMgr.SetInt("best", 1234);
            t.RunFor(2);
            PlayerPrefsMgr.SetString("save", "{\"rows\":[1,2]}");   // quit before it would flush
        }
        using (var t = new TestHost(dataDir: dir))
        {
            Assert.Equal(1234, PlayerPrefsMgr.GetInt("best", 0));
            Assert.Equal("{\"rows\":[1,2]}", PlayerPrefsMgr.GetString("save"));
        }
    }

    /// <summary>
    /// The first text has no SQLite header. The second begins with the genuine 16-byte one, so
    /// looking at the header alone would not expose it as junk.
    /// </summary>
    [Theory]
    [InlineData("this is not a database, it is a note from a text editor")]
    [InlineData("SQLite format 3\0 but the rest is garbage garbage garbage garbage garbage garbage")]
    public void An_unreadable_database_is_moved_aside_and_the_game_starts_on_defaults(string junk)
    {
        string dir = TempDir.Create();
        string db = Path.Combine(dir, SqlitePreferenceStore.FileName);
        File.WriteAllText(db, junk + new string('x', 4096));
        // Read before the host touches the file, so the comparison below proves that the user's
        // bytes were moved and not altered.
        byte[] original = File.ReadAllBytes(db);

        using var t = new TestHost(dataDir: dir);
        Assert.Equal(7, PlayerPrefsMgr.GetInt("coins", 7));
        PlayerPrefsMgr.SetInt("coins", 9);
        t.RunFor(1.2);

        var aside = Directory.GetFiles(dir, SqlitePreferenceStore.FileName + ".corrupt-*").Single();
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains(t.Errors, e => e.Contains("unreadable") && e.Contains(Path.GetFileName(aside)));
        // Not being temporary means that a new database took over the normal place. Asking the
        // store itself, and not the PlayerPrefsMgr cache, then proves that the 9 was flushed.
        Assert.False(t.Host.Prefs.IsTemporary);
        Assert.Equal(9, t.Host.Prefs.GetInt("coins", 0));
    }

    /// <summary>
    /// The second value has characters of two, three and four bytes in UTF-8, so its byte length
    /// differs from its character count. Mixing up the two would cut the text or add to it.
    /// </summary>
    [Theory]
    [InlineData("{\"target\":[10101,20311]}")]
    [InlineData("Ünïcødé 中文 العربية 🎲")]
    [InlineData("")]
    public void A_string_written_from_characters_reads_back_the_same_after_reopening(string value)
    {
        string dir = TempDir.Create();
        using (var s = SqlitePreferenceStore.Open(dir))
        {
            // Longer first, so the shorter value must not keep the tail of the reused buffer.
            s.SetString("save", new string('x', 3000).AsSpan());
            s.BeginBatch();
            s.SetString("save", value.AsSpan());
            s.SetInt("link", 4);
            Assert.True(s.CommitBatch());
        }

        using var again = SqlitePreferenceStore.Open(dir);
        // The fallback "absent" equals none of the cases, so a missing key cannot pass for a
        // correct value.
        Assert.Equal(value, again.GetString("save", "absent"));
        Assert.Equal(4, again.GetInt("link", 0));
    }

    [Fact]
    public void A_second_process_on_the_same_folder_plays_on_a_temporary_copy()
    {
        string dir = TempDir.Create();
        using var first = SqlitePreferenceStore.Open(dir);
        first.SetInt("coins", 50);

        // The first store is still open and owns the file, so this one works on a copy. The copy
        // starts with the saved 50, and its own write of 1 must not reach the first store.
        using var second = SqlitePreferenceStore.Open(dir);
        Assert.True(second.IsTemporary);
        Assert.Equal(50, second.GetInt("coins", 0));
        second.SetInt("coins", 1);
        Assert.Equal(50, first.GetInt("coins", 0));
    }

    [Fact]
    public void A_database_locked_by_someone_else_is_left_alone()
    {
        string dir = TempDir.Create();
        using (var s = SqlitePreferenceStore.Open(dir)) s.SetInt("coins", 50);
        string db = Path.Combine(dir, SqlitePreferenceStore.FileName);
        // Declared before the host, so it is disposed after it and the lock outlasts the host.
        // Pooling is off so that disposal really closes the file.
        using var other = new SqliteConnection($"Data Source={db};Pooling=False");
        other.Open();
        using (var cmd = other.CreateCommand())
        {
            cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
            cmd.ExecuteNonQuery();
        }

        using var t = new TestHost(boot: false, dataDir: dir);
        var store = t.Host.Prefs;
        Assert.True(store.IsTemporary);
        Assert.Contains(t.Errors, e => e.Contains("cannot be used"));
        // A lock says nothing about the content, so the file must not be renamed as a corrupt one
        // would be.
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
    }

    [Fact]
    public void A_process_killed_while_flushing_leaves_whole_batches_only()
    {
        string dir = TempDir.Create();
        string child = Path.Combine(AppContext.BaseDirectory, "Blockwood.SoakChild.dll");
        const int keys = 200;
        // The attempts share one folder and wait for 3, 7 and 11 rounds. The kill thus falls at
        // different points, and later children start on a database that a killed one left behind.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var psi = new ProcessStartInfo("dotnet", [child, dir, keys.ToString()])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            int rounds = 0;
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (rounds < 3 + attempt * 4 && DateTime.UtcNow < deadline)
            {
                var line = p.StandardOutput.ReadLine();
                if (line == null) break;
                if (line.StartsWith("round")) rounds++;
            }
            p.Kill(entireProcessTree: true);
            // Kill can return before the process has ended; without the wait the child might still
            // hold the database when it is opened below.
            p.WaitForExit();
            if (rounds == 0) Assert.Fail("the child never flushed: " + p.StandardError.ReadToEnd());

            string db = Path.Combine(dir, SqlitePreferenceStore.FileName);
            using var c = new SqliteConnection($"Data Source={db};Pooling=False");
            c.Open();
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
            // A whole batch gives every soak key the same round number. If a kill left 120 rows at
            // round 5 and 80 at round 4, the distinct count would be 2. With a single value, MIN
            // is simply that round.
            check.CommandText = "SELECT COUNT(*), COUNT(DISTINCT value), MIN(value) FROM ints WHERE key LIKE 'soak_%'";
            using (var r = check.ExecuteReader())
            {
                r.Read();
                Assert.Equal(keys, r.GetInt32(0));
                Assert.Equal(1, r.GetInt32(1));
                int round = r.GetInt32(2);
                Assert.True(round > 0);
                // The command's text cannot be changed while its reader is open. The next query
                // then looks for the same round in the strings table, showing that both tables
                // were committed together.
                r.Close();
                check.CommandText = "SELECT COUNT(*) FROM strings WHERE value = $v";
                check.Parameters.AddWithValue("$v", "round " + round);
                Assert.Equal(keys, Convert.ToInt32(check.ExecuteScalar()));
            }
        }
    }
}
