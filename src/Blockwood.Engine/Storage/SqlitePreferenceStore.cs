using Blockwood.Engine.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Blockwood.Engine.Storage;

/// <summary>
/// Preference store in an SQLite file of the data folder. One process owns the folder through a
/// lock file; a second one gets a clear error and a temporary copy that is never written back.
/// A file SQLite cannot read is moved aside under a timestamped name, never overwritten.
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
    /// <summary>Where an unreadable database was moved this run, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    private SqlitePreferenceStore(string dataDir)
    {
        DatabasePath = Path.Combine(dataDir, FileName);
    }

    public static SqlitePreferenceStore Open(string dataDir, DateTime? now = null)
    {
        var store = new SqlitePreferenceStore(dataDir);
        store.OpenCore(dataDir, now ?? DateTime.Now);
        return store;
    }

    private void OpenCore(string dataDir, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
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
            MovedAsidePath = MoveAside(now);
            Log.Error($"preference database {DatabasePath} is unreadable ({e.Message}); moved aside to {MovedAsidePath}; starting on defaults");
            try
            {
                OpenFile();
            }
            catch (SqliteException again)
            {
                Log.Error($"preference database {DatabasePath} cannot be created ({again.Message}); this run saves nothing");
                CloseDb();
                OpenMemory();
            }
        }
        catch (SqliteException e)
        {
            // Busy, read-only or otherwise unusable but not known to be damaged: leave the file alone.
            Log.Error($"preference database {DatabasePath} cannot be used ({e.Message}); this run plays on a temporary copy and saves nothing");
            CloseDb();
            OpenTemporaryCopy();
        }
    }

    private static bool IsUnreadable(SqliteException e) =>
        e.SqliteErrorCode is 11 /* CORRUPT */ or 26 /* NOTADB */;

    private void OpenFile()
    {
        _db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        _db.Open();
        Exec("PRAGMA busy_timeout=3000");
        Exec("PRAGMA journal_mode=WAL");
        Exec("PRAGMA synchronous=NORMAL");
        using (var check = _db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            string? verdict = check.ExecuteScalar() as string;
            if (verdict != "ok") throw new SqliteException($"integrity check failed: {verdict}", 11);
        }
        CreateSchema();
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
        try
        {
            using var source = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = DatabasePath,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            source.Open();
            source.BackupDatabase(_db);
            CreateSchema();
        }
        catch (SqliteException e)
        {
            Log.Warning($"temporary preference store starts empty: {e.Message}");
            CloseDb();
            OpenMemory();
        }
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

    private string MoveAside(DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss");
        string target = $"{DatabasePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{DatabasePath}.corrupt-{stamp}-{n}";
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

    public int GetInt(string key, int defaultValue) =>
        Scalar(_getInt, key) is long v ? unchecked((int)v) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Scalar(_getString, key) as string ?? defaultValue;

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
