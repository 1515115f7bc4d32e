/*
 * Checks how the 1010 game adds up points, keeps the best score and decides when to announce a new
 * record. Points go in as ElsAddScore messages, and the results are read from the manager's data,
 * the recorded messages, the replies to score queries and the stored values. A notice needs a best
 * from before the game and a score that climbs past it during play.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Progression;

namespace Blockwood.Tests.Els1010;

public sealed class ScoreTests
{
    /// <summary>
    /// The total grows by cells + points, while lines adds nothing by itself: 25, 10 and 1 make 35
    /// in the last test.
    /// </summary>
    private static void Score(ElsFixture f, int cells, int points = 0, int lines = 0) =>
        Notify.SendInt3(MsgID.ElsAddScore, cells, points, lines);

    [Fact]
    public void The_new_record_notice_goes_once_per_game_and_never_in_the_very_first_game()
    {
        using var f = new ElsFixture();
        // First game ever: the score is the record from its first point on.
        Score(f, 40);
        Score(f, 30);
        Assert.Equal(70, f.Mgr.Data!.Best);
        Assert.Equal(0, f.Sent.Count(MsgID.ElsNewScore));
        // The task message carries the running total, 40 + 30 = 70, not the last gain.
        Assert.Contains(f.Sent.Of(MsgID.CompleteTask), s => s.Value2 == (long)TaskType.Els1010Score && s.Value == 70);

        Notify.SendInt(MsgID.Restart1010, 0);
        Assert.Equal(0, f.Mgr.Data.Score);
        Assert.Equal(70, f.Mgr.Data.BestAtStart);
        Score(f, 60);
        Assert.Equal(0, f.Sent.Count(MsgID.ElsNewScore));
        // Ties the record, then passes it, then keeps going: one notice.
        Score(f, 10);
        Score(f, 5);
        Score(f, 50);
        // The totals run 60, 70, 75, 125. The first one above the starting best of 70 is 75, and
        // the single notice carries the value 0.
        Assert.Equal(new long[] { 0 }, f.Sent.ValuesOf(MsgID.ElsNewScore));
        Assert.Equal(125, f.Mgr.Data.Best);
        Assert.Equal(125, PlayerPrefsMgr.GetInt(ElsData.MaxScoreKey, 0));

        Notify.SendInt(MsgID.Restart1010, 0);
        Score(f, 200);
        // The recorder keeps counting across restarts, so 2 means one more notice for this game.
        Assert.Equal(2, f.Sent.Count(MsgID.ElsNewScore));
    }

    [Fact]
    public void A_resumed_game_that_holds_the_record_sends_no_notice_and_one_that_trails_it_does()
    {
        string dir = Support.TempDir.Create();
        using (var seed = new Support.TestHost(boot: false, dataDir: dir))
        {
            seed.Host.Prefs.SetInt(ElsData.MaxScoreKey, 300);
            seed.Host.Prefs.SetInt(ElsData.ScoreKey, 300);
        }
        using (var f = new ElsFixture(dataDir: dir))
        {
            // A best already exists, so the silence below comes from holding the record and not
            // from the first-game rule.
            Assert.False(f.Mgr.Data!.NoBestYet);
            Score(f, 10);
            Assert.Equal(0, f.Sent.Count(MsgID.ElsNewScore));
            Assert.Equal(310, f.Mgr.Data.Best);
            // Rewritten after the last scoring, so the next fixture resumes at 100 against a best
            // of 310; adding 250 makes 350 and passes it.
            f.T.Host.Prefs.SetInt(ElsData.ScoreKey, 100);
            PlayerPrefsMgr.Flush();
        }
        using (var f = new ElsFixture(dataDir: dir))
        {
            Assert.Equal(100, f.Mgr.Data!.Score);
            Score(f, 250);
            Assert.Equal(1, f.Sent.Count(MsgID.ElsNewScore));
        }
    }

    [Fact]
    public void Scores_reach_the_period_bests_and_the_readers_and_a_synced_best_is_stored()
    {
        using var f = new ElsFixture();
        Score(f, 25, 10, 1);
        Assert.Equal(35, Notify.Send(MsgID.ElsScore)!.AsInt());
        Assert.Equal(35, Notify.Send(MsgID.ElsMaxScore)!.AsInt());
        Assert.Equal(35, f.Mgr.Data!.ScoreLog.GetDayBest());
        Assert.Equal(35, PlayerPrefsMgr.GetInt(ElsData.ScoreLogPrefix + "SuduLog", 0));
        Notify.SendInt(MsgID.SyncMaxScore, 900);
        Assert.Equal(900, Notify.Send(MsgID.ElsMaxScore)!.AsInt());
        Assert.Equal(900, PlayerPrefsMgr.GetInt(ElsData.MaxScoreKey, 0));
    }
}
