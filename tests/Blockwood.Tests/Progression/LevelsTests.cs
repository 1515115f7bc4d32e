/*
 * Exercises the player's level and experience from outside: each test boots a CoinsRig, sends
 * messages such as UpLv, ResetLv or OpenLvUp, and reads the outcome back through query messages,
 * the stored prefs and the level-up window. Starting values go in through the rig's prefs
 * callback, so the managers find them when they start. Expected numbers come from LevelTable where
 * they can, so most cases follow the shipped table. The window and award tests also move the rig's
 * time on, because showing, paying and leaving are spread over several seconds.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Tables;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Progression;
using Blockwood.Game.Services;

namespace Blockwood.Tests.Progression;

public sealed class LevelsTests
{
    /// <summary>
    /// Experience needed to leave the given level, read from the table's row for it; a level
    /// without a row fails here on the null.
    /// </summary>
    private static int ExpOf(int lv) => LevelTable.GetById(lv)!._Exp;

    [Fact]
    public void A_gain_across_two_levels_climbs_one_level_a_pass_each_with_its_report_and_window()
    {
        using var rig = new CoinsRig();
        // Pays for level 1 and level 2 in full and leaves 2 over, so one message has to climb 1 to
        // 2 to 3 and stop there.
        int gain = ExpOf(1) + ExpOf(2) + 2;
        // Guards the case itself: were level 3 to cost 2 or less, the remainder would buy a third
        // climb and the numbers below would not hold.
        Assert.True(2 < ExpOf(3));
        Notify.SendInt(MsgID.UpLv, gain);

        Assert.Equal(3, Notify.Send(MsgID.GetLv)!.AsInt());
        // Progress is the remainder over the cost of the level now reached, not of the level the
        // gain started from.
        Assert.Equal(2f / ExpOf(3), ((ResultFloat)Notify.Send(MsgID.GetExp)!).value, 5);
        Assert.Equal(2, rig.Mgr<ExpSysMgr>().Exp);
        Assert.Equal(3, PlayerPrefsMgr.GetInt(ExpSysMgr.LvKey, 0));
        // The fallback of -1 differs from any expected value, so a key that was never written
        // fails instead of passing as zero.
        Assert.Equal(2, PlayerPrefsMgr.GetInt(ExpSysMgr.ExpKey, -1));
        Assert.Equal(3, ExpSysMgr.GetMaxLv());
        // The inner pass reports first; both read the level after every pass.
        Assert.Equal([("UpLevel set", 3), ("UpLevel set", 3)], rig.Heard.Of(MsgID.CompleteTask));
        Assert.Equal([("", 1), ("", 1)], rig.Heard.Of(MsgID.OpenLvUp));
        var wnd = rig.Mgr<ExpSysMgr>().LvupWindow!;
        Assert.True(wnd.IsShowing());
        Assert.Equal(3, wnd.Level);
        Assert.Equal("2", wnd.Content!.FindDescendant("_Tex1")!.Text);
        Assert.Equal("3", wnd.Content.FindDescendant("_Tex2")!.Text);
        Assert.Empty(rig.T.Errors);
    }

    [Fact]
    public void Exactly_reaching_a_level_leaves_nothing_over_and_the_progress_reads_the_share()
    {
        using var rig = new CoinsRig();
        Notify.SendInt(MsgID.UpLv, ExpOf(1));
        Assert.Equal(2, Notify.Send(MsgID.GetLv)!.AsInt());
        Assert.Equal(0, rig.Mgr<ExpSysMgr>().Exp);
        // One point more shows the divisor has moved on: the share is now 1 out of level 2's cost.
        Notify.SendInt(MsgID.UpLv, 1);
        var progress = (ResultFloat)Notify.Send(MsgID.GetExp)!;
        Assert.Equal(1f / ExpOf(2), progress.value, 5);
    }

    [Fact]
    public void A_reset_starts_again_from_level_1_and_keeps_the_best_level()
    {
        // Current level 6 and best level 9 differ on purpose, so the checks after the reset can
        // tell which of the two was cleared.
        using var rig = new CoinsRig(prefs: () =>
        {
            PlayerPrefsMgr.SetInt(ExpSysMgr.LvKey, 6);
            PlayerPrefsMgr.SetInt(ExpSysMgr.ExpKey, 3);
            PlayerPrefsMgr.SetInt(ExpSysMgr.MaxLvKey, 9);
        });
        Assert.Equal(6, Notify.Send(MsgID.GetLv)!.AsInt());
        Notify.Send(MsgID.ResetLv);
        Assert.Equal(1, Notify.Send(MsgID.GetLv)!.AsInt());
        Assert.Equal(0, ((ResultFloat)Notify.Send(MsgID.GetExp)!).value);
        Assert.Equal(1, PlayerPrefsMgr.GetInt(ExpSysMgr.LvKey, 0));
        Assert.Equal(0, PlayerPrefsMgr.GetInt(ExpSysMgr.ExpKey, -1));
        Assert.Equal(9, ExpSysMgr.GetMaxLv());
        // Climbing again below the best does not touch it.
        Notify.SendInt(MsgID.UpLv, ExpOf(1));
        Assert.Equal(9, ExpSysMgr.GetMaxLv());
    }

    [Fact]
    public void Past_the_end_of_the_table_the_level_stays_and_the_experience_keeps_growing()
    {
        // Filled inside the prefs callback, which has run by the time the checks below read it.
        int last = 0;
        using var rig = new CoinsRig(prefs: () =>
        {
            last = LevelTable.GetAll()!.Max(l => l._ID);
            // One past the highest id has no table row, hence no cost to climb by and nothing to
            // divide by: progress reads 0 while the stored experience takes the whole 100,000.
            PlayerPrefsMgr.SetInt(ExpSysMgr.LvKey, last + 1);
        });
        Notify.SendInt(MsgID.UpLv, 100_000);
        Assert.Equal(last + 1, Notify.Send(MsgID.GetLv)!.AsInt());
        Assert.Equal(0, ((ResultFloat)Notify.Send(MsgID.GetExp)!).value);
        Assert.Equal(100_000, PlayerPrefsMgr.GetInt(ExpSysMgr.ExpKey, -1));
        Assert.Empty(rig.Heard.Of(MsgID.OpenLvUp));
    }

    [Theory]
    [InlineData(0, 7)] // the slide game's own level
    [InlineData(1, 4)]
    public void The_level_up_window_shows_the_level_it_is_asked_for_and_leaves_after_four_seconds(int which, int shown)
    {
        // The two stored levels differ so the window's number reveals its source: 0 reads the
        // slide game's key and gives 7, 1 reads the experience level and gives 4.
        using var rig = new CoinsRig(prefs: () =>
        {
            PlayerPrefsMgr.SetInt(SliderData.LvKey, 7);
            PlayerPrefsMgr.SetInt(ExpSysMgr.LvKey, 4);
        });
        Notify.SendInt(MsgID.OpenLvUp, which);
        var wnd = rig.Mgr<ExpSysMgr>().LvupWindow!;
        Assert.Equal(shown, wnd.Level);
        Assert.Equal((shown - 1).ToString(), wnd.Content!.FindDescendant("_Tex1")!.Text);
        Assert.Equal(shown.ToString(), wnd.Content.FindDescendant("_Tex2")!.Text);
        Assert.Equal(1, rig.Heard.Sounds("胜利欢呼"));
        // It takes no touches: the game beneath plays on.
        Assert.False(wnd.Content.Touchable);
        // At 3.8 seconds the window must still stand with the new number fully opaque; one second
        // later, at 4.8, it must have left.
        rig.T.RunFor(3.8);
        Assert.True(wnd.IsShowing());
        Assert.Equal(1f, wnd.Content.FindDescendant("_Tex2")!.Alpha, 3);
        rig.T.RunFor(1);
        Assert.False(wnd.IsAlive());
    }

    /// <summary>
    /// Both totals rest on a balance of 100: 100 + 20 = 120 for the plain claim, and 100 + 20 + 105
    /// = 225 with the video.
    /// </summary>
    [Theory]
    [InlineData(false, 120)]
    [InlineData(true, 225)] // 20 + the first video's worth at landing (105, the video just watched counted)
    public void The_level_award_claimed_twice_pays_once(bool video, int coins)
    {
        using var rig = new CoinsRig();
        rig.T.RunFor(1);
        var told = new List<bool>();
        var wnd = new LevelAward();
        wnd.Open(told.Add);
        rig.T.RunFor(0.8);
        Assert.Equal("+20", wnd.Content!.FindDescendant("_CoinLab")!.Text);
        Assert.Equal("+120", wnd.Content.FindDescendant("_LookAdsBtn")!.Text);
        Assert.Equal(1, rig.Heard.Sounds(LevelAward.OpenSound));
        if (video)
        {
            rig.Tap(wnd, "_LookAdsBtn");
            rig.WatchVideo();
            Assert.True(wnd.VideoSeen);
        }
        else rig.Tap(wnd, "_ClaimBtn");
        // Claims once more on top of the button's own path; the coin total and the single true in
        // the list show that only one payment and one callback went through.
        wnd.Claim();
        rig.T.RunFor(4);
        Assert.Equal(coins, rig.Coins);
        Assert.False(wnd.IsAlive());
        Assert.Equal([true], told);
        Assert.Equal(video ? 1 : 0, AdsMgr.VideoCount);
        Assert.Empty(rig.T.Errors);
    }

    [Fact]
    public void The_level_up_window_opened_again_reuses_its_content_and_shows_it_as_fresh_as_the_first_time()
    {
        using var rig = new CoinsRig(prefs: () => PlayerPrefsMgr.SetInt(SliderData.LvKey, 7));
        Notify.SendInt(MsgID.OpenLvUp, 0);
        var wnd = rig.Mgr<ExpSysMgr>().LvupWindow!;
        var content = wnd.Content!;
        // Taken before any time has run, this dump is the reference the second opening is compared
        // with.
        string fresh = Blockwood.Tests.Toolkit.TreeDump.Of(content, withSource: false);
        // Mid-turn, then gone: the showing leaves its texts turned and its content off screen.
        rig.T.RunFor(1.5);
        // Without a visible change by mid-turn, the equality after reopening would prove nothing
        // about the reset.
        Assert.NotEqual(fresh, Blockwood.Tests.Toolkit.TreeDump.Of(content, withSource: false));
        rig.T.RunFor(3);
        Assert.False(wnd.IsAlive());
        // Closing must leave the content undisposed, since the next opening shows the same object
        // again.
        Assert.False(content.IsDisposed);

        Notify.SendInt(MsgID.OpenLvUp, 0);
        Assert.Same(content, wnd.Content);
        Assert.True(wnd.IsShowing());
        Assert.Equal(fresh, Blockwood.Tests.Toolkit.TreeDump.Of(content, withSource: false));

        // It plays its turn and leaves again like the first time.
        rig.T.RunFor(3.8);
        Assert.Equal(1f, content.FindDescendant("_Tex2")!.Alpha, 3);
        rig.T.RunFor(1);
        Assert.False(wnd.IsAlive());
        Assert.Empty(rig.T.Errors);
    }
}
