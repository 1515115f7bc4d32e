using Blockwood.Leaderboards;

namespace Blockwood.Game.Services.Leaderboards;

/// <summary>A page of a leaderboard as the service answers it: entries best first, the player's own entry, the token of the page above.</summary>
public sealed class LeaderboardPage
{
    public string LeaderboardId = "";
    public LeaderboardSpan Span;
    public readonly List<RankEntry> Scores = new();
    public RankEntry? PlayerEntry;
    public string? AboveToken;
    public long Total;
}
