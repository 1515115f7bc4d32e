using Blockwood.Engine.Scene;
using Blockwood.Game.Services.Leaderboards;
using Blockwood.Leaderboards;

namespace Blockwood.Game.Services;

/// <summary>
/// The leaderboard service as the game sees it. Every operation has a harmless default (signed
/// in, nothing done, empty texts), so a game without a service still runs; <see cref="LeaderboardSDK"/> fills them in.
/// </summary>
public class UserSDK : Component
{
    /// <summary>True when a player is signed in.</summary>
    public virtual bool Status => true;

    /// <summary>Interactive sign-in.</summary>
    public virtual void Login_Zhudong(Action<bool>? callback) { }

    /// <summary>Silent sign-in.</summary>
    public virtual void Login_JinMo(Action<bool>? callback) { }

    public virtual void ReportScore(long score, string leaderboardId) { }

    /// <summary>Loads 30 entries of the public collection.</summary>
    public virtual void LoadScores(string leaderboardId, LeaderboardStart start, LeaderboardSpan span, Action<LeaderboardPage?>? callback) { }

    public virtual void LoadMoreScores(string? pageToken, int count, Action<LeaderboardPage?>? callback) { }

    public virtual void ShowLeaderboardUI() { }

    public virtual void SetAchievement(string id) { }

    public virtual void SetAchievementStep(string id, int step) { }

    public virtual void SignOut() { }

    public virtual string UserName => "";

    public virtual string UserId => "";
}
