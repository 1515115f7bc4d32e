/*
 * Boots the game headless, brings a slide game to rest and tests the windows that follow it: the
 * two game-over layouts, the unlock message, the rating prompt, the new-record window and the
 * short text list. ResultRig does the boot and records a chosen set of messages. Each test builds
 * its own rig, writes scores or preferences into the static game state, sends the opening message
 * and then runs frames until a window is ready. Those writes must come after the rig is built and
 * before the message that reads them. Results are judged by window state and by the recorded
 * messages.
 */
using System.Numerics;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Tests.Slide;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.SlideGuide;

/// <summary>
/// The game at rest behind the result windows, with what it sends recorded; optionally with an
/// ad network that never fills.
/// </summary>
public sealed class ResultRig : IDisposable
{
    /// <summary>
    /// The ids handed to the recorder. A count of zero proves something only for an id in this
    /// list, so add an id here before asserting on it.
    /// </summary>
    public static readonly MsgID[] Recorded =
    [
        MsgID.SliderReplay, MsgID.SlderClose, MsgID.OpenMenuWnd, MsgID.ShowInterstitial, MsgID.OpenGoodWnd,
        MsgID.OpenUnlock1010Game, MsgID.SliderFlyNewScore, MsgID.PlayClipSound, MsgID.OpenChengjiuTa,
    ];

    /// <summary>
    /// The order matters. The settings file must be in the folder before the host starts on it, the
    /// managers must be set up before the game is opened, and GuideKey must be 1 by then, or the
    /// game would open on the tutorial board.
    /// </summary>
    public ResultRig(bool noFill = false)
    {
        string dir = TempDir.Create();
        if (noFill) File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "ads": { "fillRate": 0.0, "loadDelaySeconds": 0.1 } }""");
        T = new TestHost(dataDir: dir);
        T.Frames(1);
        // Walks a copy of the list, because removing windows while iterating over the live one
        // could break the loop.
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        Sent = new SentMessages(Recorded);
        Notify.Send(MsgID.InitMgrCtrl);
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
        Notify.Send(MsgID.OpenSliderBlock);
        Assert.True(RunUntil(() => Mgr.Window!.AtRest && SliderData.InputEnabled, 20), "the game came to rest");
        // Drops what opening the game sent, so that counts in the tests start from zero.
        Sent.All.Clear();
    }

    public TestHost T { get; }
    public SentMessages Sent { get; }
    public SlideGameMgr Mgr => MainScript.iinst!._Root!.Controller!.Find<SlideGameMgr>()!;

    /// <summary>
    /// Runs at 60 frames to the second and tests the condition before each frame, so a condition
    /// that already holds costs no frame. 1.5 seconds allows 90 frames, with one last test after
    /// the final one. A time-out only returns false, so callers have to assert the result.
    /// </summary>
    public bool RunUntil(Func<bool> done, double seconds)
    {
        for (int i = 0; i < (int)Math.Ceiling(seconds * 60); i++)
        {
            if (done()) return true;
            T.Host.RunFrame();
        }
        return done();
    }

    /// <summary>The window is on screen and takes touches.</summary>
    public static bool Ready(WindowBase? w) => w != null && w.IsShowing() && w.IsInteractive() && !w.IsClosing;

    /// <summary>
    /// Writes both values directly, so a test can set a best below the score, such as 1500 against
    /// 1200. They are set first because the layout is chosen while the message is handled: the
    /// layout test checks it without running a frame.
    /// </summary>
    public void GameOver(int score, int best)
    {
        SliderData.Score = score;
        SliderData.MaxScore = best;
        Notify.Send(MsgID.OpenSliderGameOver);
    }

    public void Dispose() => T.Dispose();
}

public sealed class SlideResultWindowTests
{
    /// <summary>
    /// The record layout needs a score that reaches the best and is at least 1000. So 999 with a
    /// best of 999 stays plain, 1000 with 1000 is a record, and 1200 fails against a best of 1500.
    /// </summary>
    [Theory]
    [InlineData(0, 0, GameOverWnd.Plain)]
    [InlineData(999, 999, GameOverWnd.Plain)]
    [InlineData(1000, 1000, GameOverWnd.Record)]
    [InlineData(1500, 1200, GameOverWnd.Record)]
    [InlineData(1200, 1500, GameOverWnd.Plain)]
    public void The_game_over_layout_follows_score_and_best(int score, int best, string layout)
    {
        using var r = new ResultRig();
        r.GameOver(score, best);
        var shown = layout == GameOverWnd.Record ? r.Mgr.GameOverWindowB : r.Mgr.GameOverWindow;
        var other = layout == GameOverWnd.Record ? r.Mgr.GameOverWindow : r.Mgr.GameOverWindowB;
        Assert.True(shown?.IsShowing());
        // The other window may not have been created yet; null counts as not showing.
        Assert.False(other?.IsShowing() ?? false);
        Assert.Equal(layout, shown!._WndName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_score_counts_up_behind_held_touches_and_the_button_replays(bool noFill)
    {
        using var r = new ResultRig(noFill);
        r.GameOver(640, 900);
        var w = r.Mgr.GameOverWindow!;
        // The best score is there at once, while the score bar starts at zero and counts up later.
        Assert.Equal(900, w.MaxBar!.Value);
        Assert.Equal(0, w.ScoreBar!.Value);
        // At 0.8 seconds the count has not begun and touches are still refused. The window must be
        // ready within another 1.5 seconds, and by then the bar has to stand at the full 640.
        r.T.RunFor(0.8);
        Assert.False(w.IsInteractive());
        Assert.Equal(0, w.ScoreBar.Value);
        Assert.True(r.RunUntil(() => ResultRig.Ready(w), 1.5));
        Assert.Equal(640, w.ScoreBar.Value);
        Assert.Contains(r.Sent.Of(MsgID.PlayClipSound), s => s.Text == GameOverWnd.CountSound);
        Assert.Equal(ClooseStatus.Restart, w.Status);

        // True only means the button was found and tapped. The wait for the replay message shows
        // that the tap had an effect.
        Assert.True(r.T.TapButton(w.Content!, "_OkBtn"));
        Assert.True(r.RunUntil(() => r.Sent.Count(MsgID.SliderReplay) == 1, 2));
        Assert.False(w.IsAlive());
        Assert.Equal(0, r.Sent.Count(MsgID.OpenMenuWnd));
        // The next game comes up behind it.
        Assert.True(r.RunUntil(() => r.Mgr.Window!.AtRest && SliderData.InputEnabled, 20));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_unlock_message_shows_once_after_level_8_and_going_leads_home_after_an_interstitial(bool noFill)
    {
        using var r = new ResultRig(noFill);
        SliderData.MaxLv = SliderData.Unlock1010Level;
        r.GameOver(300, 900);
        Assert.True(r.RunUntil(() => ResultRig.Ready(r.Mgr.OtherGameWindow), 3), "the unlock message opened");
        // The key is already stored while the message is still open, before the player answers.
        Assert.Equal(1, PlayerPrefsMgr.GetInt(SliderData.Unlock1010Key, 0));
        var other = r.Mgr.OtherGameWindow!;
        Assert.Contains(ModeNames.Blocks, other.Content!.FindDescendant("_DescLab")!.Text);

        Assert.True(r.T.TapButton(other.Content!, "_Ok"));
        // The game-over window follows it out, with an interstitial before the menu.
        Assert.True(r.RunUntil(() => r.Sent.Count(MsgID.OpenMenuWnd) == 1, 10), "the menu opened");
        // Keeps just the three ids whose order matters, so that sounds and other recorded messages
        // between them do not disturb the comparison.
        var order = r.Sent.All.Select(s => s.Id).Where(id => id is MsgID.ShowInterstitial or MsgID.SlderClose or MsgID.OpenMenuWnd).ToList();
        Assert.Equal([MsgID.ShowInterstitial, MsgID.SlderClose, MsgID.OpenMenuWnd], order);
        Assert.Equal(0, r.Sent.Count(MsgID.SliderReplay));
        Assert.Null(r.Mgr.Window);

        // Never again, and the game-over window alone replays.
        Notify.Send(MsgID.OpenSliderBlock);
        Assert.True(r.RunUntil(() => r.Mgr.Window!.AtRest && SliderData.InputEnabled, 20));
        r.Sent.All.Clear();
        // The same scores again, with the stored key left in place, so the unlock message must now
        // stay away.
        r.GameOver(300, 900);
        Assert.True(r.RunUntil(() => ResultRig.Ready(r.Mgr.GameOverWindow), 3));
        // Gives a late unlock message a second to turn up; without the wait the zero count below
        // would prove little.
        r.T.RunFor(1);
        Assert.Equal(0, r.Sent.Count(MsgID.OpenUnlock1010Game));
        Assert.False(r.Mgr.OtherGameWindow!.IsShowing());
    }

    [Fact]
    public void Staying_at_the_unlock_message_replays_and_below_level_8_there_is_none()
    {
        using var r = new ResultRig();
        // One level short of the threshold, the nearest value that must not bring the message.
        SliderData.MaxLv = SliderData.Unlock1010Level - 1;
        r.GameOver(300, 900);
        Assert.True(r.RunUntil(() => ResultRig.Ready(r.Mgr.GameOverWindow), 3));
        r.T.RunFor(1);
        Assert.Equal(0, r.Sent.Count(MsgID.OpenUnlock1010Game));
        Assert.True(r.T.TapButton(r.Mgr.GameOverWindow!.Content!, "_OkBtn"));
        Assert.True(r.RunUntil(() => r.Sent.Count(MsgID.SliderReplay) == 1, 2));
        Assert.True(r.RunUntil(() => r.Mgr.Window!.AtRest && SliderData.InputEnabled, 20));

        SliderData.MaxLv = 9;
        // Clears the first replay from the record, so that the count of 1 awaited below can only
        // come from the cancel button.
        r.Sent.All.Clear();
        r.GameOver(300, 900);
        Assert.True(r.RunUntil(() => ResultRig.Ready(r.Mgr.OtherGameWindow), 3));
        Assert.True(r.T.TapButton(r.Mgr.OtherGameWindow!.Content!, "_Cancel"));
        Assert.True(r.RunUntil(() => r.Sent.Count(MsgID.SliderReplay) == 1, 3));
        Assert.Equal(0, r.Sent.Count(MsgID.OpenMenuWnd));
    }

    [Theory]
    // score, best, today's key already set, yesterday's key set, asks for a rating
    [InlineData(1200, 1200, false, false, true)]
    [InlineData(1200, 1200, false, true, true)]
    [InlineData(1200, 1200, true, false, false)]
    [InlineData(900, 900, false, false, false)]
    [InlineData(1200, 1500, false, false, false)]
    public void The_rating_prompt_is_asked_for_once_a_day_after_a_best_of_1000_or_more(int score, int best, bool today, bool yesterday, bool asks)
    {
        using var r = new ResultRig();
        string key = GameOverWnd.GoodKey();
        // The key starts with a day number followed by an underscore. Reading that number and
        // taking one away gives yesterday's key, which must not hold back today's prompt.
        int day = int.Parse(key[..key.IndexOf('_')]);
        if (today) PlayerPrefsMgr.SetInt(key, 1);
        if (yesterday) PlayerPrefsMgr.SetInt((day - 1) + GameOverWnd.GoodKeySuffix, 1);
        r.GameOver(score, best);
        r.T.RunFor(1.5);
        Assert.Equal(asks ? [1L] : [], r.Sent.ValuesOf(MsgID.OpenGoodWnd));
        // The key ends up set either because the prompt was asked for now or because the test had
        // set it; a score that does not qualify leaves it at 0.
        Assert.Equal(asks || today ? 1 : 0, PlayerPrefsMgr.GetInt(key, 0));
        if (!asks) return;
        // The rating window sits over the result; the player closes it first.
        var rating = MainScript.iinst!._Root!.Controller!.Find<Blockwood.Game.Services.RatingMgr>()!.Window!;
        Assert.True(rating.IsShowing());
        Assert.True(r.T.TapButton(rating.Content!, "_CloseBtn"));
        r.T.RunFor(0.6);
        // The second game over of the day asks no more.
        var w = r.Mgr.GameOverWindowB!;
        Assert.True(r.T.TapButton(w.Content!, "_OkBtn"));
        // The game also rests behind an open result window, so rest alone could be true too early.
        // Waiting for the old window to be gone as well makes sure the replay has taken place.
        Assert.True(r.RunUntil(() => r.Mgr.Window!.AtRest && SliderData.InputEnabled && !w.IsAlive(), 20));
        r.GameOver(score, best);
        r.T.RunFor(1.5);
        // The record was not cleared in between, so a single entry covers both game overs.
        Assert.Single(r.Sent.ValuesOf(MsgID.OpenGoodWnd));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_new_record_window_goes_on_through_its_callback_or_flies_the_star(bool withCallback, bool noFill)
    {
        using var r = new ResultRig(noFill);
        SliderData.Score = 1300;
        SliderData.MaxScore = 1300;
        var answers = new List<bool>();
        // Two ways in: with a callback the window reports back to the sender, without one it ends
        // by sending SliderFlyNewScore.
        if (withCallback) Notify.SendBoolCallback(MsgID.OpenSliderNewScore, answers.Add);
        else Notify.Send(MsgID.OpenSliderNewScore);
        var w = r.Mgr.NewScoreWindow!;
        Assert.True(r.RunUntil(() => ResultRig.Ready(w), 2));
        Assert.Contains(r.Sent.Of(MsgID.PlayClipSound), s => s.Text == NewScoreWnd.TrophySound);
        Assert.Equal(1, w.Content!.GetController("_Mode")!.SelectedIndex);
        r.T.RunFor(1.1);
        Assert.Equal(1300, w.ScoreBar!.Value);
        var logo = w.LogoPosition;
        Assert.NotEqual(Vector2.Zero, logo);

        Assert.True(r.T.TapButton(w.Content!, "_OkBtn"));
        // Accepts either ending, so one wait serves all four cases; the checks below then tell
        // which one happened.
        Assert.True(r.RunUntil(() => !w.IsAlive() && (answers.Count > 0 || r.Sent.Count(MsgID.SliderFlyNewScore) > 0), 10));
        // The interstitial is requested once on both routes, even when the network has no ad to
        // fill it.
        Assert.Equal(1, r.Sent.Count(MsgID.ShowInterstitial));
        if (withCallback)
        {
            Assert.Equal([true], answers);
            Assert.Equal(0, r.Sent.Count(MsgID.SliderFlyNewScore));
        }
        else Assert.Equal(1, r.Sent.Count(MsgID.SliderFlyNewScore));
        // A later mid-game record does not call the old callback again.
        Notify.Send(MsgID.OpenSliderNewScore);
        // The same window object is shown again, so a callback left over from the first opening
        // would still be there if the plain send did not drop it.
        Assert.True(r.RunUntil(() => ResultRig.Ready(w), 2));
        Assert.False(w.HasCallback);
    }

    [Fact]
    public void The_text_list_never_keeps_more_than_three_lines_once_their_animation_ends()
    {
        using var r = new ResultRig();
        // Five lines go in within half a second, faster than their animations end, so all five are
        // still counted. Three seconds later the list is down to Kept.
        for (int i = 0; i < 5; i++)
        {
            Notify.SendString(MsgID.TextLoop, i % 2 == 0 ? "无可返回步数" : "无可移动方块");
            r.T.RunFor(0.1);
        }
        var list = r.Mgr.TextList!;
        Assert.Equal(5, list.Count);
        Assert.False(list.Root!.Touchable);
        Assert.Equal(new Vector2(360, SliderTextList.Y), list.Root.Position);
        r.T.RunFor(3);
        Assert.Equal(SliderTextList.Kept, list.Count);
        // One more line on a full list must push an old one out, leaving the count unchanged.
        Notify.SendString(MsgID.TextLoop, "无可返回步数");
        r.T.RunFor(3);
        Assert.Equal(SliderTextList.Kept, list.Count);
        // The newest line is the last one and in view.
        var last = (UiComponent)list.List!.GetChildAt(list.Count - 1);
        Assert.False(string.IsNullOrEmpty(last.GetChild("title")!.Text));
    }
}
