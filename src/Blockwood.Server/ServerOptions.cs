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
}
