/*
 * Sends the tracker and rank messages to a running game and compares the answers with a board
 * whose scores the test chose. Seed fills the server first; BeginTracker then loads a page,
 * CompareScore moves the target along it, and the Get messages answer from the result. RefashPhb
 * asks for the page above, and CountingClient wraps the real client to show when no request was
 * made. The order matters, because a tracker works on the page it loaded and not on later changes
 * to the board.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services;
using Blockwood.Game.Services.Leaderboards;
using Blockwood.Leaderboards;
using Blockwood.Tests.Server;

namespace Blockwood.Tests.Leaderboards;

/// <summary>The next-score tracker and the rank messages, against a real server on 127.0.0.1.</summary>
public class TrackerTests
{
    private static async Task Seed(TestServer server, params long[] scores)
    {
        using var api = new ApiClient(server.BaseAddress);
        // Each score belongs to a newly registered player, since a player keeps one best per
        // board. The posts are awaited one by one, so equal scores would rank in the order given.
        for (int i = 0; i < scores.Length; i++) await api.Post(await api.Register("Other " + i), scores[i]);
    }

    [Fact]
    public async Task On_a_page_of_900_700_500_the_target_climbs_with_the_score_then_is_gone()
    {
        await using var server = await TestServer.StartAsync();
        await Seed(server, 900, 700, 500);
        using var g = new LeaderboardGame(server.BaseAddress);
        // Before the tracker exists every query answers 0.
        Assert.Equal(0, g.Long(MsgID.GetPreScore));
        Assert.Equal(0, g.Long(MsgID.GetRank));
        g.BeginTracker();
        Assert.Equal([900L, 700L, 500L], g.Tracker!.Scores.Select(e => e.Score));

        (int compare, long pre, int target)[] steps = [(600, 700, 1), (750, 900, 0), (950, 0, -1)];
        // Target is an index into Scores and picks the lowest entry not below the compared score:
        // 600 gives 700 at index 1, 750 gives 900 at index 0, and 950 passes them all, giving -1
        // and a next score of 0.
        foreach (var (compare, pre, target) in steps)
        {
            Assert.Equal(1, Notify.SendInt(MsgID.CompareScore, compare)?.AsInt());
            Assert.Equal(target, g.Tracker.Target);
            Assert.Equal(pre, g.Long(MsgID.GetPreScore));
        }
        // The player has posted nothing, so there is no rank to answer even though a page is
        // loaded.
        Assert.Equal(0, g.Long(MsgID.GetMyRank));
    }

    [Fact]
    public async Task GetRank_answers_the_target_s_rank_plus_one_and_RefashPhb_with_a_target_sends_nothing()
    {
        await using var server = await TestServer.StartAsync();
        await Seed(server, Enumerable.Range(0, 20).Select(i => 2000L - 100 * i).ToArray()); // rank 12 holds 900
        using var g = new LeaderboardGame(server.BaseAddress);
        var counting = new CountingClient(new HttpLeaderboardClient(server.BaseAddress));
        // The game signed in with its own client, so after the counting one is put in its place it
        // has to sign in again before the tracker can load through it.
        g.Sdk.Configure(counting);
        g.Sdk.Login_JinMo(null);
        g.Until(() => g.Sdk.Status, "signing in again");
        g.BeginTracker();

        Notify.SendInt(MsgID.CompareScore, 850);
        Assert.Equal(12, g.Tracker!.Scores[g.Tracker.Target].Rank);
        // The player would stand directly below the target, so rank 12 gives 13.
        Assert.Equal(13, g.Long(MsgID.GetRank));

        // The count is taken after the tracker's own load, so a difference later on can come from
        // RefashPhb alone.
        int loads = counting.Loads;
        Notify.Send(MsgID.RefashPhb);
        // Settling gives a request time to start; comparing straight away could miss one.
        g.Settle();
        Assert.Equal(loads, counting.Loads);
        // A player without an entry on the board has nobody to climb past: no request either.
        Notify.SendInt(MsgID.CompareScore, 5000);
        Notify.Send(MsgID.RefashPhb);
        g.Settle();
        Assert.Equal(loads, counting.Loads);
    }

    [Fact]
    public async Task A_player_who_passes_the_whole_page_gets_the_page_above_and_a_new_target()
    {
        await using var server = await TestServer.StartAsync();
        // 60 others at 600, 590, … 10: the player's 105 ranks 51; the page around it holds ranks 32 to 61.
        await Seed(server, Enumerable.Range(1, 60).Select(r => 610L - 10 * r).ToArray());
        // Fifty of the others hold 110 or more, hence rank 51. Of the 61 entries just ten lie
        // below the player, so the page of 30 slides up to end at 61 and starts at 32.
        using var g = new LeaderboardGame(server.BaseAddress);
        g.Report(105);
        g.Until(() => g.Sdk.PendingCount == 0, "the score to reach the board");
        g.BeginTracker();
        var t = g.Tracker!;
        Assert.Equal(32, t.Scores[0].Rank);
        Assert.Equal(51, g.Long(MsgID.GetMyRank));
        Assert.Equal(105, t.Scores[t.Target].Score); // the player's own entry is the lowest one not below the best

        Notify.SendInt(MsgID.CompareScore, 295); // past rank 32's 290: nobody left on the page
        Assert.Equal(-1, t.Target);
        Assert.Equal(0, g.Long(MsgID.GetPreScore));
        // Without a target there is no rank to add one to, and the answer is the player's own rank
        // on the board.
        Assert.Equal(51, g.Long(MsgID.GetRank));

        // This time there is no target and the player has an entry, the case in which RefashPhb
        // does load the page above. The target is then chosen again with the last compared score,
        // 295.
        Notify.Send(MsgID.RefashPhb);
        g.Settle();
        // The new page is 25 entries long and ends at 31, right above the old page's first rank,
        // 32.
        Assert.Equal(Enumerable.Range(7, 25), t.Scores.Select(e => e.Rank));
        Assert.Equal(300, g.Long(MsgID.GetPreScore)); // rank 31, the lowest score not below 295
        Assert.Equal(32, g.Long(MsgID.GetRank));
        Assert.Equal(51, g.Long(MsgID.GetMyRank));

        // Climbing on walks up the new page; a later start begins again around the player.
        Notify.SendInt(MsgID.CompareScore, 455);
        // Rank 15 holds 610 - 150 = 460, the lowest score not below 455.
        Assert.Equal(460, g.Long(MsgID.GetPreScore));
        g.BeginTracker();
        Assert.Equal(32, t.Scores[0].Rank);
    }

    [Fact]
    public async Task The_other_leaderboard_messages_answer_as_the_table_says_and_never_call_back()
    {
        await using var server = await TestServer.StartAsync();
        using var g = new LeaderboardGame(server.BaseAddress);
        Assert.Equal(1, Notify.Send(MsgID.OpenPhb)?.AsInt());
        Assert.Equal("", Notify.Send(MsgID.GetMeName)?.AsString());
        Assert.Equal("", Notify.Send(MsgID.GetMeCountry)?.AsString());
        Assert.Equal(0, Notify.Send(MsgID.GetTx)?.AsInt());
        Assert.Equal(0, Notify.Send(MsgID.GetRankForServer)?.AsInt());
        bool called = false;
        Assert.Null(Notify.SendInt2StringCallback(MsgID.GetPreRank, 5, 1, (_, _) => called = true));
        Assert.Null(Notify.Send(MsgID.GetTop100));
        // A late callback would arrive while the game runs on, so it gets that time before the
        // flag is checked.
        g.Settle();
        Assert.False(called);
    }

    /// <summary>A client that counts the page loads it is asked for.</summary>
    private sealed class CountingClient(ILeaderboardClient inner) : ILeaderboardClient
    {
        /// <summary>
        /// Counts both kinds of page load. Interlocked and Volatile keep the count right whichever
        /// thread the client is called on.
        /// </summary>
        private int _loads;
        public int Loads => Volatile.Read(ref _loads);
        public string Key => inner.Key;
        public bool IsLocal => inner.IsLocal;
        public Task<ClientResult<string>> RegisterAsync(string name) => inner.RegisterAsync(name);
        public Task<ClientResult<string>> WhoAmIAsync(string credential) => inner.WhoAmIAsync(credential);
        public Task<ClientResult<string>> RenameAsync(string credential, string name) => inner.RenameAsync(credential, name);
        public Task<ClientResult<long>> PostAsync(string credential, string board, long score) => inner.PostAsync(credential, board, score);

        public Task<ClientResult<LeaderboardPage>> LoadAsync(string? credential, string board, LeaderboardStart start, LeaderboardSpan span, int count)
        {
            // Counting comes before the call, so a load that fails is counted as well.
            Interlocked.Increment(ref _loads);
            return inner.LoadAsync(credential, board, start, span, count);
        }

        public Task<ClientResult<LeaderboardPage>> LoadMoreAsync(string? credential, string token, int count)
        {
            Interlocked.Increment(ref _loads);
            return inner.LoadMoreAsync(credential, token, count);
        }

        public void Dispose() => inner.Dispose();
    }
}
