namespace Blockwood.Leaderboards;

/// <summary>A request the board refuses: the HTTP status to answer and a short reason for the client.</summary>
public sealed class LeaderboardException(int status, string reason) : Exception(reason)
{
    public int Status { get; } = status;
}
