using Blockwood.Engine.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Blockwood.Engine.Storage;

/// <summary>
/// Preference store in an SQLite file of the data folder. One process owns the folder through a
/// lock file; a second one gets a clear error and a temporary copy that is never written back.
/// A file SQLite cannot read, or a database that is not ours, is moved aside under a timestamped
/// name, never overwritten. A file or folder that cannot be written gives one error and a temporary
/// copy of what the file still holds. A stored value of another type than the one asked for is
/// kept under a key of its own rather than read as something it is not.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.db";
    public const string LockName = "prefs.lock";

    private SqliteConnection _db = null!;
    private FileStream? _lock;
    // A batch is a transaction opened with statements prepared once; ints and strings are written
    // through statements of their own with each key's UTF-8 kept and values encoded into one reused
    // buffer, so the flush a running game makes every second (and the slide game's save at every
    // turn end) leaves no garbage.
    private bool _inBatch;
    private sqlite3_stmt? _rawBegin, _rawCommit, _rawRollback, _rawSetInt, _rawSetString;
    private readonly Dictionary<string, byte[]> _keyBytes = new(StringComparer.Ordinal);
    private byte[] _valueBytes = new byte[1024];
    private readonly byte[] _emptyText = [0];
    private SqliteCommand _getInt = null!, _getString = null!, _setInt = null!, _setString = null!;
    private SqliteCommand _delInt = null!, _delString = null!, _hasInt = null!, _hasString = null!;

    public bool IsTemporary { get; private set; }
    public string DatabasePath { get; }
    public string Location => DatabasePath;
    /// <summary>Where an unreadable database was moved this run, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Suffix of the key a value of the wrong type is kept under.</summary>
    public const string DamagedSuffix = "#damaged";

    // Written and rolled back at every open: a store that only reads must not pass for one that saves.
    private const string ProbeKey = "\u0001probe";

    // Set by tests to open the file as SQLite does when it falls back to read-only.
    private readonly bool _readOnlyFile;

    private SqlitePreferenceStore(string dataDir, bool readOnlyFile)
    {
        DatabasePath = Path.Combine(dataDir, FileName);
        _readOnlyFile = readOnlyFile;
    }

    public static SqlitePreferenceStore Open(string dataDir, DateTime? now = null) => Open(dataDir, now, false);

    internal static SqlitePreferenceStore Open(string dataDir, DateTime? now, bool readOnlyFile)
    {
        var store = new SqlitePreferenceStore(dataDir, readOnlyFile);
        store.OpenCore(dataDir, now ?? DateTime.Now);
        return store;
    }

    private void OpenCore(string dataDir, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not "in use": there is no folder to be in, so say what is wrong with the path.
            Log.Error($"data folder {dataDir} cannot be created ({e.Message}); this run plays on a temporary copy and saves nothing");
            OpenTemporaryCopy();
            return;
        }
        try
        {
            _lock = new FileStream(Path.Combine(dataDir, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            Log.Error($"preference store {DatabasePath} is in use by another Blockwood process; this run plays on a temporary copy and saves nothing");
            OpenTemporaryCopy();
            return;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"data folder {dataDir} is not writable ({e.Message}); this run saves nothing");
            OpenTemporaryCopy();
            return;
        }

        try
        {
            OpenFile();
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            CloseDb();
            StartAfresh(now, "corrupt", $"is unreadable ({e.Message})");
        }
        catch (ForeignDatabaseException e)
        {
            CloseDb();
            StartAfresh(now, "foreign", $"is a database of another program ({e.Message})");
        }
        catch (SqliteException e)
        {
            // Busy, read-only or otherwise unusable but not known to be damaged: leave the file alone.
            Log.Error($"preference database {DatabasePath} cannot be used ({e.Message}); this run plays on a temporary copy and saves nothing");
            CloseDb();
            OpenTemporaryCopy();
        }
    }

    /// <summary>Moves the file aside and starts on a new one; when that cannot be done, on memory.</summary>
    private void StartAfresh(DateTime now, string kind, string why)
    {
        try
        {
            MovedAsidePath = MoveAside(now, kind);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preference database {DatabasePath} {why} and cannot be moved aside ({e.Message}); this run plays on defaults and saves nothing");
            OpenMemory();
            return;
        }
        Log.Error($"preference database {DatabasePath} {why}; moved aside to {MovedAsidePath}; starting on defaults");
        try
        {
            OpenFile();
        }
        catch (Exception again) when (again is SqliteException or ForeignDatabaseException)
        {
            Log.Error($"preference database {DatabasePath} cannot be created ({again.Message}); this run saves nothing");
            CloseDb();
            OpenMemory();
        }
    }

    private sealed class ForeignDatabaseException(string message) : Exception(message);

    private static bool IsUnreadable(SqliteException e) =>
        e.SqliteErrorCode is 11 /* CORRUPT */ or 26 /* NOTADB */;

    // The store holds the player's sign-in token: only the player's own account may read it. SQLite
    // gives its journal files the database file's mode, so the journal follows.
    private void KeepPrivate()
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        foreach (string path in new[] { DatabasePath, DatabasePath + "-wal", DatabasePath + "-shm" })
        {
            try
            {
                if (File.Exists(path) && (File.GetUnixFileMode(path) & ~Private) != 0) File.SetUnixFileMode(path, Private);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"prefs: {path} cannot be made private to this user ({e.Message})");
            }
        }
    }

    private void OpenFile()
    {
        _db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = _readOnlyFile ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        _db.Open();
        if (!_readOnlyFile) KeepPrivate();
        Exec("PRAGMA busy_timeout=3000");
        using (var check = _db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            string? verdict = check.ExecuteScalar() as string;
            if (verdict != "ok") throw new SqliteException($"integrity check failed: {verdict}", 11);
        }
        // Before anything is changed: a file that is not ours is not switched to our journal mode.
        CheckSchema();
        // SQLite opens a file it may not write read-only without a word.
        if (raw.sqlite3_db_readonly(_db.Handle!, "main") == 1)
            throw new SqliteException("attempt to write a readonly database: the file cannot be written", 8);
        Exec("PRAGMA journal_mode=WAL");
        Exec("PRAGMA synchronous=NORMAL");
        CreateSchema();
        ProbeWrite();
    }

    /// <summary>
    /// Our tables are "ints" and "strings", each a key that is its primary key and a value. A file
    /// holding something else under those names, or only other things, belongs to someone else.
    /// </summary>
    private void CheckSchema()
    {
        var objects = new List<(string Type, string Name)>();
        using (var q = _db.CreateCommand())
        {
            q.CommandText = "SELECT type, name FROM sqlite_master WHERE name NOT LIKE 'sqlite_%'";
            using var r = q.ExecuteReader();
            while (r.Read()) objects.Add((r.GetString(0), r.GetString(1)));
        }
        if (objects.Count == 0) return;
        int ours = 0;
        foreach (string table in new[] { "ints", "strings" })
        {
            var found = objects.FindIndex(o => string.Equals(o.Name, table, StringComparison.OrdinalIgnoreCase));
            if (found < 0) continue;
            if (objects[found].Type != "table") throw new ForeignDatabaseException($"\"{table}\" is a {objects[found].Type}");
            var columns = new List<(string Name, long Pk)>();
            using (var q = _db.CreateCommand())
            {
                q.CommandText = $"PRAGMA table_info(\"{table}\")";
                using var r = q.ExecuteReader();
                while (r.Read()) columns.Add((r.GetString(1), r.GetInt64(5)));
            }
            bool shaped = columns.Count == 2
                && columns[0] is ("key", 1) && columns[1] is ("value", 0);
            if (!shaped) throw new ForeignDatabaseException($"table \"{table}\" has columns ({string.Join(", ", columns.Select(c => c.Name))}) without our key");
            ours++;
        }
        if (ours == 0) throw new ForeignDatabaseException($"it holds {string.Join(", ", objects.Select(o => o.Name))}");
    }

    /// <summary>A write that is rolled back: the folder and the file really take changes.</summary>
    private void ProbeWrite()
    {
        using var c = _db.CreateCommand();
        c.CommandText = "BEGIN IMMEDIATE";
        c.ExecuteNonQuery();
        try
        {
            c.CommandText = "INSERT INTO ints(key, value) VALUES($k, 0) ON CONFLICT(key) DO NOTHING";
            c.Parameters.AddWithValue("$k", ProbeKey);
            c.ExecuteNonQuery();
        }
        finally
        {
            c.Parameters.Clear();
            c.CommandText = "ROLLBACK";
            c.ExecuteNonQuery();
        }
    }

    private void OpenMemory()
    {
        IsTemporary = true;
        _db = new SqliteConnection("Data Source=:memory:");
        _db.Open();
        CreateSchema();
    }

    /// <summary>A temporary store seeded from the real file when it can be read, so the player still sees their progress.</summary>
    private void OpenTemporaryCopy()
    {
        OpenMemory();
        if (!File.Exists(DatabasePath)) return;
        string? first = null;
        // Read-only first, so a log of changes not yet folded in is read too; in a folder that
        // cannot be written SQLite cannot even read a database in that mode, and immutable can.
        foreach (bool immutable in new[] { false, true })
        {
            try
            {
                using var source = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = immutable ? "file:" + Uri.EscapeDataString(DatabasePath).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1" : DatabasePath,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                }.ToString());
                source.Open();
                CloseDb();
                _db = new SqliteConnection("Data Source=:memory:");
                _db.Open();
                source.BackupDatabase(_db);
                CheckSchema();
                CreateSchema();
                return;
            }
            catch (Exception e) when (e is SqliteException or ForeignDatabaseException)
            {
                first ??= e.Message;
            }
        }
        Log.Warning($"temporary preference store starts empty: {first}");
        CloseDb();
        OpenMemory();
    }

    private void CreateSchema()
    {
        Exec("CREATE TABLE IF NOT EXISTS ints(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
        Exec("CREATE TABLE IF NOT EXISTS strings(key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID");
        _getInt = Prepare("SELECT value FROM ints WHERE key=$k");
        _getString = Prepare("SELECT value FROM strings WHERE key=$k");
        _hasInt = Prepare("SELECT 1 FROM ints WHERE key=$k");
        _hasString = Prepare("SELECT 1 FROM strings WHERE key=$k");
        _setInt = Prepare("INSERT INTO ints(key, value) VALUES($k, $v) ON CONFLICT(key) DO UPDATE SET value=excluded.value", true);
        _setString = Prepare("INSERT INTO strings(key, value) VALUES($k, $v) ON CONFLICT(key) DO UPDATE SET value=excluded.value", true);
        _delInt = Prepare("DELETE FROM ints WHERE key=$k");
        _delString = Prepare("DELETE FROM strings WHERE key=$k");
        FinalizeRaw();
        var h = _db.Handle!;
        _rawBegin = PrepareRaw(h, "BEGIN");
        _rawCommit = PrepareRaw(h, "COMMIT");
        _rawRollback = PrepareRaw(h, "ROLLBACK");
        _rawSetInt = PrepareRaw(h, "INSERT INTO ints(key, value) VALUES(?1, ?2) ON CONFLICT(key) DO UPDATE SET value=excluded.value");
        _rawSetString = PrepareRaw(h, "INSERT INTO strings(key, value) VALUES(?1, ?2) ON CONFLICT(key) DO UPDATE SET value=excluded.value");
    }

    private static sqlite3_stmt PrepareRaw(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt stmt);
        if (rc != raw.SQLITE_OK) throw new SqliteException($"could not prepare \"{sql}\": {raw.sqlite3_errmsg(db).utf8_to_string()}", rc);
        return stmt;
    }

    private void FinalizeRaw()
    {
        _rawBegin?.Dispose();
        _rawCommit?.Dispose();
        _rawRollback?.Dispose();
        _rawSetInt?.Dispose();
        _rawSetString?.Dispose();
        _rawBegin = _rawCommit = _rawRollback = _rawSetInt = _rawSetString = null;
    }

    /// <summary>Runs a prepared statement that returns no rows; answers SQLite's result code.</summary>
    private static int StepOnce(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        return rc;
    }

    private string LastError() => _db?.Handle is { } h ? raw.sqlite3_errmsg(h).utf8_to_string() : "no database";

    private SqliteCommand Prepare(string sql, bool withValue = false)
    {
        var c = _db.CreateCommand();
        c.CommandText = sql;
        c.Parameters.Add("$k", SqliteType.Text);
        if (withValue) c.Parameters.Add("$v", SqliteType.Text);
        return c;
    }

    private void Exec(string sql)
    {
        using var c = _db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private string MoveAside(DateTime now, string kind)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{DatabasePath}.{kind}-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{DatabasePath}.{kind}-{stamp}-{n}";
        File.Move(DatabasePath, target);
        foreach (var side in new[] { "-wal", "-shm" })
        {
            if (File.Exists(DatabasePath + side)) File.Move(DatabasePath + side, target + side);
        }
        return target;
    }

    private object? Scalar(SqliteCommand cmd, string key)
    {
        cmd.Parameters[0].Value = key;
        try
        {
            return cmd.ExecuteScalar();
        }
        catch (SqliteException e)
        {
            Log.Error($"preference read of \"{key}\" failed: {e.Message}");
            return null;
        }
    }

    public int GetInt(string key, int defaultValue)
    {
        object? v = Scalar(_getInt, key);
        if (v == null) return defaultValue;
        if (v is long l && l >= int.MinValue && l <= int.MaxValue) return (int)l;
        KeepDamaged("ints", key, v, "an int");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        object? v = Scalar(_getString, key);
        if (v == null) return defaultValue;
        if (v is string text) return text;
        KeepDamaged("strings", key, v, "a text");
        return defaultValue;
    }

    /// <summary>
    /// A value the game cannot read as what it asks for moves to its own key, so the next write of
    /// the key neither truncates it nor overwrites it.
    /// </summary>
    private void KeepDamaged(string table, string key, object value, string wanted)
    {
        string found = value switch
        {
            long l => $"the 64-bit number {l}",
            double d => $"the real number {d.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            byte[] b => $"a BLOB of {b.Length} bytes",
            string t => $"a text of {t.Length} characters",
            _ => value.GetType().Name,
        };
        try
        {
            string backup = key + DamagedSuffix;
            using var c = _db.CreateCommand();
            c.CommandText = $"SELECT 1 FROM {table} WHERE key=$b";
            var b = c.Parameters.AddWithValue("$b", backup);
            for (int n = 2; c.ExecuteScalar() != null; n++) b.Value = backup = $"{key}{DamagedSuffix}-{n}";
            c.CommandText = $"UPDATE {table} SET key=$b WHERE key=$k";
            c.Parameters.AddWithValue("$k", key);
            c.ExecuteNonQuery();
            Log.Error($"preference \"{key}\" holds {found}, not {wanted}; kept as \"{backup}\", the game goes on with the default");
        }
        catch (SqliteException e)
        {
            Log.Error($"preference \"{key}\" holds {found}, not {wanted}, and cannot be kept aside ({e.Message}); the game goes on with the default");
        }
    }

    public bool HasKey(string key) => Scalar(_hasInt, key) != null || Scalar(_hasString, key) != null;

    public void DeleteKey(string key)
    {
        try
        {
            Run(_delInt, key, null);
            Run(_delString, key, null);
        }
        catch (SqliteException e)
        {
            Log.Error($"preference delete of \"{key}\" failed: {e.Message}");
        }
    }

    public void BeginBatch()
    {
        if (_inBatch || _rawBegin == null) return;
        int rc = StepOnce(_rawBegin);
        if (rc == raw.SQLITE_DONE) _inBatch = true;
        else Log.Error($"preference batch could not start: {LastError()}");
    }

    public void SetInt(string key, int value)
    {
        bool single = !_inBatch;
        if (single) BeginBatch();
        var stmt = _rawSetInt;
        if (stmt != null)
        {
            raw.sqlite3_bind_text(stmt, 1, KeyBytes(key));
            raw.sqlite3_bind_int(stmt, 2, value);
            StepWrite(stmt, key);
        }
        if (single) CommitBatch();
    }

    public void SetString(string key, string value) => SetString(key, (value ?? "").AsSpan());

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        bool single = !_inBatch;
        if (single) BeginBatch();
        var stmt = _rawSetString;
        if (stmt != null)
        {
            raw.sqlite3_bind_text(stmt, 1, KeyBytes(key));
            if (value.IsEmpty)
            {
                // An empty span binds as NULL, which the table refuses; a zero-terminated empty text is "".
                raw.sqlite3_bind_text(stmt, 2, utf8z.FromSpan(_emptyText));
            }
            else
            {
                int max = System.Text.Encoding.UTF8.GetMaxByteCount(value.Length);
                if (_valueBytes.Length < max) _valueBytes = new byte[Math.Max(max, _valueBytes.Length * 2)];
                int length = System.Text.Encoding.UTF8.GetBytes(value, _valueBytes);
                raw.sqlite3_bind_text(stmt, 2, _valueBytes.AsSpan(0, length));
            }
            StepWrite(stmt, key);
        }
        if (single) CommitBatch();
    }

    private byte[] KeyBytes(string key)
    {
        if (!_keyBytes.TryGetValue(key, out var bytes)) _keyBytes[key] = bytes = System.Text.Encoding.UTF8.GetBytes(key);
        return bytes;
    }

    /// <summary>Runs a bound write; a failure fails the batch, so its changes stay pending.</summary>
    private void StepWrite(sqlite3_stmt stmt, string key)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        raw.sqlite3_clear_bindings(stmt);
        if (rc == raw.SQLITE_DONE) return;
        Log.Error($"preference write of \"{key}\" failed: {LastError()}");
        _failed = true;
    }

    private void Write(SqliteCommand cmd, string key, object value)
    {
        bool single = !_inBatch;
        if (single) BeginBatch();
        try
        {
            Run(cmd, key, value);
        }
        catch (SqliteException e)
        {
            Log.Error($"preference write of \"{key}\" failed: {e.Message}");
            _failed = true;
        }
        if (single) CommitBatch();
    }

    private bool _failed;

    private static void Run(SqliteCommand cmd, string key, object? value)
    {
        cmd.Parameters[0].Value = key;
        if (value != null) cmd.Parameters[1].Value = value;
        cmd.ExecuteNonQuery();
    }

    public bool CommitBatch()
    {
        bool inBatch = _inBatch;
        _inBatch = false;
        bool failed = _failed;
        _failed = false;
        if (!inBatch || _rawCommit == null || _rawRollback == null) return false;
        if (failed)
        {
            StepOnce(_rawRollback);
            return false;
        }
        if (StepOnce(_rawCommit) == raw.SQLITE_DONE) return true;
        Log.Error($"preference batch could not be written: {LastError()}");
        // A commit that did not happen leaves the transaction open: end it, the changes stay pending.
        StepOnce(_rawRollback);
        return false;
    }

    private void CloseDb()
    {
        FinalizeRaw();
        _inBatch = false;
        _db?.Dispose();
        _db = null!;
    }

    public void Dispose()
    {
        if (_inBatch) CommitBatch();
        foreach (var c in new[] { _getInt, _getString, _setInt, _setString, _delInt, _delString, _hasInt, _hasString })
            c?.Dispose();
        CloseDb();
        _lock?.Dispose();
        _lock = null;
    }
}
