namespace Blockwood.Server.Leaderboards;

/// <summary>Players, scores and leaderboard pages.</summary>
public static class LeaderboardEndpoints
{
    public static void AddServices(WebApplicationBuilder builder, ServerOptions options) { }

    public static void Map(WebApplication app, ServerOptions options) { }
}
