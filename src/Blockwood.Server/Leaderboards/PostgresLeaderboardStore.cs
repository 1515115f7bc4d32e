/*
 * Supplies the PostgreSQL side of SqlLeaderboardStore: the table statements, opened connections
 * and the clean-up, all resting on one data source held for the store's lifetime.
 */
using System.Data.Common;
using Blockwood.Leaderboards;
using Npgsql;

namespace Blockwood.Server.Leaderboards;

/// <summary>The store in PostgreSQL, for a deployment that outgrows one file; Npgsql pools the connections.</summary>
public sealed class PostgresLeaderboardStore(string connectionString) : SqlLeaderboardStore
{
    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    /// <summary>
    /// Order matters: scores references players, and the index needs scores. The index ranks higher
    /// scores first, then the earlier reached_at, then the lower player_id.
    /// </summary>
    protected override IEnumerable<string> SchemaStatements =>
    [
        "CREATE TABLE IF NOT EXISTS players (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, name TEXT NOT NULL, token_hash BYTEA NOT NULL, created_at BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS scores (board TEXT NOT NULL, span INTEGER NOT NULL, period INTEGER NOT NULL, player_id BIGINT NOT NULL REFERENCES players(id), " +
        "score BIGINT NOT NULL, reached_at BIGINT NOT NULL, PRIMARY KEY (board, span, period, player_id))",
        "CREATE INDEX IF NOT EXISTS scores_rank ON scores (board, span, period, score DESC, reached_at, player_id)",
    ];

    /// <summary>
    /// The await turns Npgsql's own connection type into the DbConnection the base class asks for.
    /// </summary>
    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) => await _source.OpenConnectionAsync(ct);

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
