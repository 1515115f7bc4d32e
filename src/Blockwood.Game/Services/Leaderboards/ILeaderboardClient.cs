namespace Blockwood.Game.Services.Leaderboards;

/// <summary>
/// One way to reach the boards: the score server over HTTP, or the local board in the data folder.
/// Calls run off the frame thread and never throw; a credential is "id.secret" from registration.
/// </summary>
public interface ILeaderboardClient : IDisposable
{
    /// <summary>What the credentials kept for this board belong to (the server address, or the local file).</summary>
    string Key { get; }

    bool IsLocal { get; }

    Task<ClientResult<string>> RegisterAsync(string name);

    /// <summary>The name the board knows for the credential.</summary>
    Task<ClientResult<string>> WhoAmIAsync(string credential);

    Task<ClientResult<string>> RenameAsync(string credential, string name);

    /// <summary>Posts a score; the answer is the player's all-time best on that board.</summary>
    Task<ClientResult<long>> PostAsync(string credential, string board, long score);

    Task<ClientResult<LeaderboardPage>> LoadAsync(string? credential, string board, LeaderboardStart start, Blockwood.Leaderboards.LeaderboardSpan span, int count);

    Task<ClientResult<LeaderboardPage>> LoadMoreAsync(string? credential, string token, int count);
}
