using Npgsql;

namespace Blockwood.Tests.Server;

/// <summary>
/// The PostgreSQL cluster of the run: BLOCKWOOD_TEST_POSTGRES names it (.ci/run starts one of its
/// own and sets it). Each server test gets a database of its own, dropped afterwards.
/// </summary>
public static class TestPostgres
{
    public const string Variable = "BLOCKWOOD_TEST_POSTGRES";
    public const string RequireVariable = "BLOCKWOOD_REQUIRE_POSTGRES";

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } c ? c : null;

    /// <summary>CI says PostgreSQL must be there: its tests then fail instead of being left out.</summary>
    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    public static bool Available => ConnectionString != null || Required;

    public static string SkipReason =>
        $"no PostgreSQL for the tests: {Variable} is not set (.ci/run starts a cluster and sets it; {RequireVariable}=1 makes this a failure)";

    public static async Task<string> CreateDatabaseAsync(string name)
    {
        string admin = ConnectionString ?? throw new InvalidOperationException(SkipReason);
        await using (var c = new NpgsqlConnection(admin))
        {
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", c);
            await cmd.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(admin) { Database = name, Pooling = true }.ToString();
    }

    public static async Task DropDatabaseAsync(string name)
    {
        if (ConnectionString is not { } admin) return;
        NpgsqlConnection.ClearAllPools();
        await using var c = new NpgsqlConnection(admin);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)", c);
        await cmd.ExecuteNonQueryAsync();
    }
}
