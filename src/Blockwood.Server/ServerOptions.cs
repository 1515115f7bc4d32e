namespace Blockwood.Server;

/// <summary>
/// Everything the server can be told, from the command line or the environment
/// (BLOCKWOOD_SERVER_* variables); the command line wins.
/// </summary>
public sealed class ServerOptions
{
    /// <summary>Address to listen on; port 0 picks a free one (the tests use that).</summary>
    public string Urls { get; set; } = "http://127.0.0.1:5080";

    /// <summary>Folder of the SQLite database (and anything else the server keeps on disk).</summary>
    public string DataDir { get; set; } = "server-data";

    /// <summary>A PostgreSQL connection string; when set, PostgreSQL is used instead of SQLite.</summary>
    public string? Postgres { get; set; }

    /// <summary>The promotion catalogue (JSON); null serves the sample that ships with the server.</summary>
    public string? PromotionCatalogue { get; set; }

    /// <summary>Folder of the promoted games' icons ("id_s.png"); null is "icons" beside the catalogue.</summary>
    public string? PromotionIcons { get; set; }

    /// <summary>The boards and the highest score each accepts: "id:max,id:max".</summary>
    public string Boards { get; set; } = "blockwood_slide_best:1000000000,blockwood_1010_best:1000000000";

    /// <summary>Time zone whose midnight starts a day and whose Monday starts a week (IANA id).</summary>
    public string TimeZone { get; set; } = "UTC";

    /// <summary>Leaderboard requests per minute from one address; 0 = no limit.</summary>
    public int RateLimitPerAddress { get; set; } = 1200;

    /// <summary>Signed leaderboard requests per minute of one player; 0 = no limit.</summary>
    public int RateLimitPerPlayer { get; set; } = 120;

    /// <summary>Largest request body a leaderboard call reads, in bytes.</summary>
    public int MaxBodyBytes { get; set; } = 4096;

    /// <summary>The clock of the day and week spans (tests move it).</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;
}
