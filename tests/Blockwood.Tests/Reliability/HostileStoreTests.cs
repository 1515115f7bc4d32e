/*
 * Opens the preference store directly on files it cannot or should not use and checks what it
 * reads, where it writes and what it reports. Most tests follow one pattern: prepare the folder,
 * open the store, write through it, then open the folder again to see what really reached the
 * disk. A test host that is not booted collects the errors and warnings, so it is created before
 * the store under test.
 */
using Blockwood.Engine.Storage;
using Blockwood.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Blockwood.Tests.Reliability;

/// <summary>The store under a file it may not write, a database of someone else, values of other types.</summary>
public sealed class HostileStoreTests
{
    /// <summary>
    /// The store is closed before returning, so the caller can change modes or lock the file with
    /// no connection open on it.
    /// </summary>
    private static string Seeded(out string db)
    {
        string dir = TempDir.Create();
        using (var s = SqlitePreferenceStore.Open(dir))
        {
            s.SetInt("coins", 123);
            s.SetString("name", "oak");
        }
        db = Path.Combine(dir, SqlitePreferenceStore.FileName);
        return dir;
    }

    [Fact]
    public void The_store_and_its_journal_are_readable_by_the_player_alone_even_when_an_older_run_left_them_open()
    {
        // Unix file modes do not exist on Windows, so there is nothing to check there.
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        string dir = Seeded(out string db);
        // Widens the mode to readable by all, as a file left by an older run might be; opening the
        // store must narrow it again.
        File.SetUnixFileMode(db, Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using var s = SqlitePreferenceStore.Open(dir);
        s.SetString("token", "secret");
        foreach (string path in new[] { db, db + "-wal", db + "-shm" })
            if (File.Exists(path)) Assert.Equal(Private, File.GetUnixFileMode(path));
        // Checked while the store is still open, so the write above is known to have gone through
        // a journal and the loop really covered that file.
        Assert.True(File.Exists(db + "-wal"));
    }

    [Fact]
    public void A_file_opened_read_only_is_one_error_and_a_temporary_copy_of_its_data()
    {
        string dir = Seeded(out _);
        using var t = new TestHost(boot: false);
        using var s = SqlitePreferenceStore.Open(dir, null, readOnlyFile: true);
        Assert.True(s.IsTemporary);
        Assert.Equal(123, s.GetInt("coins", 0));
        s.SetInt("coins", 5);
        // The write is visible in this store only; the second store, opened on the same folder
        // below, still reads 123.
        Assert.Equal(5, s.GetInt("coins", 0));
        Assert.Single(t.Errors);
        using var again = SqlitePreferenceStore.Open(dir);
        Assert.Equal(123, again.GetInt("coins", 0));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_says_so_and_not_that_it_is_in_use()
    {
        // The data path itself is an existing file, so no folder can be made there, and its
        // content must survive the attempt.
        string file = Path.Combine(TempDir.Create(), "not-a-folder");
        File.WriteAllText(file, "kept");
        using var t = new TestHost(boot: false);
        using var s = SqlitePreferenceStore.Open(file);
        Assert.True(s.IsTemporary);
        s.SetInt("coins", 1);
        var error = Assert.Single(t.Errors);
        Assert.Contains("cannot be created", error);
        Assert.DoesNotContain("in use", error);
        Assert.Equal("kept", File.ReadAllText(file));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unwritable_file_or_folder_plays_on_a_copy_of_what_it_holds(bool folder)
    {
        string dir = Seeded(out string db);
        using var t = new TestHost(boot: false);
        using (var locked = new Immutable(folder ? dir : db))
        {
            using var s = SqlitePreferenceStore.Open(dir);
            // Only asserted where the lock truly refuses writes, which depends on the user and the
            // file system.
            if (locked.Holds) Assert.True(s.IsTemporary);
            Assert.Equal(123, s.GetInt("coins", 0));
            Assert.Equal("oak", s.GetString("name"));
            s.SetInt("coins", 1);
            // One error at most, however many reads and writes follow the failed opening.
            Assert.True(t.Errors.Count() <= 1, string.Join("\n", t.Errors));
            Assert.DoesNotContain(t.Warnings, w => w.Contains("starts empty"));
        }
        // The lock is lifted by now, so this reads the real file and shows that the 1 written
        // above went elsewhere.
        using var after = SqlitePreferenceStore.Open(dir);
        Assert.Equal(123, after.GetInt("coins", 0));
    }

    /// <summary>
    /// The foreign files range from near to far: an ints table with other column names, one with
    /// the right names, a view that answers like the table, and an unrelated table.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE ints(k TEXT, v INTEGER); INSERT INTO ints VALUES('SLIDER_MAX_SCORE', 99)")]
    [InlineData("CREATE TABLE ints(key TEXT, value INTEGER); INSERT INTO ints VALUES('SLIDER_MAX_SCORE', 99)")]
    [InlineData("CREATE TABLE t(a); CREATE VIEW ints AS SELECT 'SLIDER_MAX_SCORE' AS key, 99 AS value")]
    [InlineData("CREATE TABLE photos(id INTEGER PRIMARY KEY, data BLOB); INSERT INTO photos(data) VALUES(x'00ff')")]
    public void A_database_that_is_not_ours_is_moved_aside_untouched_and_a_new_store_starts(string schema)
    {
        string dir = TempDir.Create();
        string db = Path.Combine(dir, SqlitePreferenceStore.FileName);
        using (var c = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = schema;
            cmd.ExecuteNonQuery();
        }
        // Read after the connection is closed, so these are the finished bytes to compare the
        // moved file with.
        byte[] original = File.ReadAllBytes(db);

        using var t = new TestHost(boot: false);
        using (var s = SqlitePreferenceStore.Open(dir))
        {
            Assert.False(s.IsTemporary);
            // Zero is the default passed in; 99 here would mean a foreign value was taken over.
            Assert.Equal(0, s.GetInt("SLIDER_MAX_SCORE", 0));
            s.SetInt("SLIDER_MAX_SCORE", 7);
            Assert.Equal(s.MovedAsidePath, Directory.GetFiles(dir, "prefs.db.foreign-*").Single());
            Assert.Equal(original, File.ReadAllBytes(s.MovedAsidePath!));
        }
        Assert.Contains(t.Errors, e => e.Contains("another program"));
        using var again = SqlitePreferenceStore.Open(dir);
        Assert.Equal(7, again.GetInt("SLIDER_MAX_SCORE", 0));
        // Still the one error from the first opening: the new store opens without another
        // complaint.
        Assert.Single(t.Errors);
    }

    /// <summary>
    /// Each case gives a table, a value its column should not hold, and the word the error must use
    /// for it. 1099511627781 is an integer, but beyond the 32-bit range.
    /// </summary>
    [Theory]
    [InlineData("ints", "x'0102'", "BLOB")]
    [InlineData("ints", "'many'", "text")]
    [InlineData("ints", "1099511627781", "64-bit")]
    [InlineData("ints", "2.5", "real")]
    [InlineData("strings", "x'7b7d'", "BLOB")]
    public void A_value_of_another_type_is_kept_under_its_own_key_and_never_overwritten(string table, string literal, string said)
    {
        string dir = TempDir.Create();
        string db = Path.Combine(dir, SqlitePreferenceStore.FileName);
        // This also creates the tables that the raw insert below needs.
        using (var s = SqlitePreferenceStore.Open(dir)) s.SetInt("other", 4);
        using (var c = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"INSERT INTO {table}(key, value) VALUES('k', {literal})";
            cmd.ExecuteNonQuery();
        }

        using var t = new TestHost(boot: false);
        using (var s = SqlitePreferenceStore.Open(dir))
        {
            if (table == "ints") Assert.Equal(-1, s.GetInt("k", -1));
            else Assert.Equal("none", s.GetString("k", "none"));
            // Writing to the same key is the dangerous step: the odd value must by then be out of
            // the way under the suffixed key.
            if (table == "ints") s.SetInt("k", 8);
            else s.SetString("k", "{\"target\":[]}");
            Assert.Equal(4, s.GetInt("other", 0));
        }
        Assert.Contains(t.Errors, e => e.Contains("\"k\"") && e.Contains(said) && e.Contains("k" + SqlitePreferenceStore.DamagedSuffix));

        using var raw = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        raw.Open();
        using var q = raw.CreateCommand();
        q.CommandText = $"SELECT quote(value) FROM {table} WHERE key = 'k{SqlitePreferenceStore.DamagedSuffix}'";
        string kept = (string)q.ExecuteScalar()!;
        // quote() prints hex in capitals, so x'7b7d' comes back as X'7B7D'; both sides are
        // upper-cased to compare them.
        Assert.Equal(literal.ToUpperInvariant(), kept.ToUpperInvariant());
    }
}
