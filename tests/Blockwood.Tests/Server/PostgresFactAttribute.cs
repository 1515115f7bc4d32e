namespace Blockwood.Tests.Server;

/// <summary>A test that needs the run's PostgreSQL: skipped, saying why, when there is none and CI does not require one.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!TestPostgres.Available) Skip = TestPostgres.SkipReason;
    }
}
