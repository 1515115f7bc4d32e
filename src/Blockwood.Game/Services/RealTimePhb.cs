using Blockwood.Game.Services.Leaderboards;
using Blockwood.Leaderboards;

namespace Blockwood.Game.Services;

/// <summary>
/// The next score to beat while a game is played: the page of the leaderboard around the player,
/// and a target in it that moves up as the player's score grows. Compare and the queries only walk
/// the loaded page, so they cost nothing a frame.
/// </summary>
public sealed class RealTimePhb
{
    public const int MorePageSize = 25;

    private readonly UserSDK _sdk;
    private readonly Action<LeaderboardPage?> _pageLoaded;
    private int _generation;

    public RealTimePhb(UserSDK sdk)
    {
        _sdk = sdk;
        _pageLoaded = PageLoaded;
    }

    public string LeaderboardId { get; private set; } = "";
    public LeaderboardPage? Page { get; private set; }
    public List<RankEntry> Scores { get; } = new();
    public RankEntry? PlayerEntry { get; private set; }
    public int Target { get; private set; } = -1;
    public long Current { get; private set; }

    /// <summary>Requests made for pages (the first one and every page above).</summary>
    public int Requests { get; private set; }

    public void Start(string leaderboardId)
    {
        LeaderboardId = leaderboardId;
        Page = null;
        Scores.Clear();
        PlayerEntry = null;
        Current = 0;
        Target = -1;
        Requests++;
        int generation = ++_generation;
        _sdk.LoadScores(leaderboardId, LeaderboardStart.PlayerCentered, LeaderboardSpan.AllTime, page =>
        {
            // A restart meanwhile asked for a new page; this answer belongs to the old one.
            if (generation == _generation) _pageLoaded(page);
        });
    }

    public void PageLoaded(LeaderboardPage? page)
    {
        if (page == null || page.Scores.Count == 0) return;
        Page = page;
        Scores.Clear();
        Scores.AddRange(page.Scores);
        PlayerEntry = page.PlayerEntry;
        long v = Current;
        if (PlayerEntry != null && PlayerEntry.Score > v) v = PlayerEntry.Score;
        for (int i = Scores.Count - 1; i >= 0; i--)
        {
            if (Scores[i].Score >= v)
            {
                Target = i;
                break;
            }
        }
    }

    public void Compare(long score)
    {
        Current = score;
        for (int i = Math.Min(Target, Scores.Count - 1); i >= 0; i--)
        {
            if (Scores[i].Score > score)
            {
                Target = i;
                return;
            }
        }
        Target = -1;
    }

    public void Refresh()
    {
        if (Target != -1 || PlayerEntry == null || PlayerEntry.Rank == 1) return;
        Requests++;
        int generation = _generation;
        _sdk.LoadMoreScores(Page?.AboveToken, MorePageSize, page =>
        {
            if (generation == _generation) _pageLoaded(page);
        });
    }

    /// <summary>Value of the target entry, 0 when there is none.</summary>
    public long PreScore => Target >= 0 && Target < Scores.Count ? Scores[Target].Score : 0;

    /// <summary>The player's rank on the loaded page, 0 without a player entry.</summary>
    public long MyRank => PlayerEntry?.Rank ?? 0;

    /// <summary>Rank of the target entry + 1, else the player's rank, else 0.</summary>
    public long Rank => Target >= 0 && Target < Scores.Count ? Scores[Target].Rank + 1L : MyRank;
}
