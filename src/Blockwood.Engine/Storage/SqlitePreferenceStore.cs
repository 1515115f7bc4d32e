using Blockwood.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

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
    private SqliteTransaction? _batch;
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
    }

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
        cmd.Transaction = _batch;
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
        if (_batch != null) return;
        try
        {
            _batch = _db.BeginTransaction();
        }
        catch (SqliteException e)
        {
            Log.Error($"preference batch could not start: {e.Message}");
        }
    }

    public void SetInt(string key, int value) => Write(_setInt, key, value);
    public void SetString(string key, string value) => Write(_setString, key, value ?? "");

    private void Write(SqliteCommand cmd, string key, object value)
    {
        bool single = _batch == null;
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

    private void Run(SqliteCommand cmd, string key, object? value)
    {
        cmd.Transaction = _batch;
        cmd.Parameters[0].Value = key;
        if (value != null) cmd.Parameters[1].Value = value;
        cmd.ExecuteNonQuery();
    }

    public bool CommitBatch()
    {
        var batch = _batch;
        _batch = null;
        bool failed = _failed;
        _failed = false;
        if (batch == null) return false;
        try
        {
            if (failed)
            {
                batch.Rollback();
                return false;
            }
            batch.Commit();
            return true;
        }
        catch (SqliteException e)
        {
            Log.Error($"preference batch could not be written: {e.Message}");
            return false;
        }
        finally
        {
            batch.Dispose();
        }
    }

    private void CloseDb()
    {
        _db?.Dispose();
        _db = null!;
    }

    public void Dispose()
    {
        if (_batch != null) CommitBatch();
        foreach (var c in new[] { _getInt, _getString, _setInt, _setString, _delInt, _delString, _hasInt, _hasString })
            c?.Dispose();
        CloseDb();
        _lock?.Dispose();
        _lock = null;
    }
}
