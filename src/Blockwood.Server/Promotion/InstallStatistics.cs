/*
 * Keeps one SQLite row per device token with running totals of installs and reports. The
 * constructor makes the folder and table, so the other methods can rely on both. A report text
 * goes through ParseReport first, and its count and token then go to Add. Each database call opens
 * its own connection and disposes it, so no connection is shared between calls.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Blockwood.Server.Promotion;

/// <summary>
/// Installs of promoted games counted per device token, in promotion.db of the data folder. Every
/// value reaches SQL as a parameter.
/// </summary>
public sealed partial class InstallStatistics
{
    public const string FileName = "promotion.db";
    /// <summary>More installs than this in one report are no real report.</summary>
    public const int MaxPerReport = 1000;

    private readonly string _connection;

    public InstallStatistics(string dataDir)
    {
        // SQLite creates a missing database file but not its folder.
        Directory.CreateDirectory(dataDir);
        // Pooling keeps the open-per-call pattern cheap, and the builder quotes a path with
        // special characters.
        _connection = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDir, FileName), Pooling = true }.ToString();
        using var db = Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS installs (
                token TEXT PRIMARY KEY,
                installs INTEGER NOT NULL,
                reports INTEGER NOT NULL,
                first_utc TEXT NOT NULL,
                last_utc TEXT NOT NULL)
            """;
        cmd.ExecuteNonQuery();
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{8,128}$")]
    public static partial Regex TokenPattern();

    private SqliteConnection Open()
    {
        var db = new SqliteConnection(_connection);
        db.Open();
        return db;
    }

    /// <summary>Reads a report's "count|token"; false when it is not one.</summary>
    public static bool ParseReport(string? log, out int count, out string token)
    {
        count = 0;
        token = "";
        if (string.IsNullOrEmpty(log)) return false;
        int bar = log.IndexOf('|');
        // Refuses a text with no bar (-1), an empty count (0) or a second bar.
        if (bar <= 0 || bar != log.LastIndexOf('|')) return false;
        // With "5|abcd_123" the count is 5; "0|…", "-5|…" and "1001|…" are refused. The out values
        // mean something only when the method returns true.
        if (!int.TryParse(log.AsSpan(0, bar), NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > MaxPerReport) return false;
        token = log[(bar + 1)..];
        return TokenPattern().IsMatch(token);
    }

    /// <summary>
    /// Checks neither token nor count itself; the caller passes what ParseReport accepted.
    /// </summary>
    public void Add(string token, int count, DateTime utc)
    {
        using var db = Open();
        using var cmd = db.CreateCommand();
        // One statement inserts or adds, so two reports at once cannot lose a count. Reports of 3
        // and then 2 leave installs 5 and reports 2, with first_utc unchanged.
        cmd.CommandText = """
            INSERT INTO installs (token, installs, reports, first_utc, last_utc) VALUES ($token, $count, 1, $now, $now)
            ON CONFLICT(token) DO UPDATE SET installs = installs + $count, reports = reports + 1, last_utc = $now
            """;
        cmd.Parameters.AddWithValue("$token", token);
        cmd.Parameters.AddWithValue("$count", count);
        cmd.Parameters.AddWithValue("$now", utc.ToString("O", CultureInfo.InvariantCulture));
        cmd.ExecuteNonQuery();
    }

    /// <summary>Installs counted for a token so far (0 for one never seen).</summary>
    public long InstallsOf(string token)
    {
        using var db = Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT installs FROM installs WHERE token = $token";
        cmd.Parameters.AddWithValue("$token", token);
        // SQLite integers arrive as long; a missing row gives null, which fails the pattern and
        // becomes 0.
        return cmd.ExecuteScalar() is long n ? n : 0;
    }

    /// <summary>All installs counted, over every device.</summary>
    public long Total()
    {
        using var db = Open();
        using var cmd = db.CreateCommand();
        // SUM over an empty table is NULL, hence the COALESCE.
        cmd.CommandText = "SELECT COALESCE(SUM(installs), 0) FROM installs";
        return cmd.ExecuteScalar() is long n ? n : 0;
    }
}
