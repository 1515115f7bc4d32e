/*
 * Covers the pause window from the message that opens it to the messages its buttons send. The
 * first test replaces the ad manager with a Recorder and compares the exact order of messages at
 * the close and again after the interstitial answers. The second runs a small GameCore through
 * pause and resume. The last sends game ids that have no pause window and expects a refusal.
 */
using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Screens;

public class PauseWndTests
{
    /// <summary>
    /// The recorder hears only these ids, and the tests compare whole sequences, so a message
    /// missing from this list would go unnoticed.
    /// </summary>
    private static readonly MsgID[] Watched =
        [MsgID.OpenMenuWnd, MsgID.SlderClose, MsgID.Close1010, MsgID.SliderReplay, MsgID.Restart1010, MsgID.ShowInterstitial, MsgID.Play];

    /// <summary>A game mode that is being played, so the pause message reaches it.</summary>
    private sealed class PlayingGame(int id) : GameCore
    {
        /// <summary>
        /// The id picks the variant of the pause window that opens: 0 or 1.
        /// </summary>
        public override int GetGameId() => id;
    }

    // launch, game, button, heard at the close, heard once the interstitial answers
    [Theory]
    [InlineData(1, 0, "_HomeBtn", new[] { MsgID.OpenMenuWnd, MsgID.SlderClose, MsgID.Play }, new MsgID[0])]
    [InlineData(2, 1, "_HomeBtn", new[] { MsgID.OpenMenuWnd, MsgID.Close1010, MsgID.Play }, new MsgID[0])]
    [InlineData(2, 0, "_ReplayBtn", new[] { MsgID.SliderReplay, MsgID.Play }, new MsgID[0])]
    [InlineData(1, 1, "_ReplayBtn", new[] { MsgID.Restart1010, MsgID.Play }, new MsgID[0])]
    [InlineData(3, 0, "_HomeBtn", new[] { MsgID.ShowInterstitial, MsgID.Play }, new[] { MsgID.OpenMenuWnd, MsgID.SlderClose })]
    [InlineData(3, 1, "_HomeBtn", new[] { MsgID.ShowInterstitial, MsgID.Play }, new[] { MsgID.OpenMenuWnd, MsgID.Close1010 })]
    [InlineData(4, 0, "_ReplayBtn", new[] { MsgID.ShowInterstitial, MsgID.Play }, new[] { MsgID.SliderReplay })]
    [InlineData(3, 1, "_ReplayBtn", new[] { MsgID.ShowInterstitial, MsgID.Play }, new[] { MsgID.Restart1010 })]
    // Resuming asks for an interstitial from the first launch on and does nothing when it answers.
    [InlineData(1, 0, "_ContinueBtn", new[] { MsgID.ShowInterstitial, MsgID.Play }, new MsgID[0])]
    [InlineData(5, 1, "_ContinueBtn", new[] { MsgID.ShowInterstitial, MsgID.Play }, new MsgID[0])]
    public void Each_action_leaves_through_the_launch_gate_then_resumes(int launch, int game, string button, MsgID[] atClose, MsgID[] afterAd)
    {
        // In launches 1 and 2, home and replay act at once; in the rows from launch 3 on they wait
        // for the interstitial. With launch 3, game 0 and home, the close sends ShowInterstitial
        // and Play, and only the answer brings OpenMenuWnd and SlderClose.
        using var s = new ScreenHost(launch: launch);
        // The recorder takes the ad manager's place, so the answer can come when the test says.
        s.Mgr<Blockwood.Game.Services.AdsMgr>().UnregisterHandler(MsgID.ShowInterstitial);
        var heard = new Recorder(Watched);
        Notify.SendInt(MsgID.OpenPauseWnd, game);
        var w = s.Mgr<PauseMgr>().Window!;
        s.T.RunFor(1);

        s.Tap(w, button);
        s.T.RunFor(1);

        Assert.False(w.IsShowing());
        Assert.Equal(atClose, heard.Ids);
        // The chosen action must be cleared by the close, so that it can't carry over to the next
        // pause.
        Assert.Equal(PauseWnd.ActionNone, w.PendingAction);
        // Slide input is on again only after continue; home and replay leave it off at this point.
        Assert.Equal(button == "_ContinueBtn", SliderData.InputEnabled);
        // Applies only where the restart is sent at the close; in the other rows nothing is found
        // and the check is skipped.
        if (heard.Of(MsgID.Restart1010).FirstOrDefault() is { } restart) Assert.Equal(0, restart.Value);

        // The ad manager answers later, when the interstitial has closed.
        var answer = heard.Of(MsgID.ShowInterstitial).SingleOrDefault()?.Callback;
        // Cleared after the callback is taken out, so the next comparison sees only what the
        // answer sets off. Rows without an interstitial have no callback, and their list stays
        // empty.
        heard.All.Clear();
        answer?.Invoke(true);
        Assert.Equal(afterAd, heard.Ids);
        Assert.Empty(s.T.Errors);
    }

    [Theory]
    [InlineData(0, "滑块拼图")]
    [InlineData(1, "积木拼图")]
    public void A_game_in_play_pauses_into_its_own_variant_and_resumes_on_continue(int game, string caption)
    {
        using var s = new ScreenHost();
        var playing = new PlayingGame(game);
        playing.InitMgr();
        // The game must be in PLAYER before the pause is sent; the pause turns it to STOP and
        // continue brings it back.
        playing.SetStatus(GameCoreStatus.PLAYER);

        Notify.Send(MsgID.Pause);
        Notify.Send(MsgID.Pause); // already paused: nothing more opens
        var w = s.Mgr<PauseMgr>().Window!;
        s.T.RunFor(1);
        Assert.True(w.IsShowing());
        // Two pause messages were sent, but only one window may be open.
        Assert.Single(UIRoot.Instance!.Windows);
        Assert.Equal(GameCoreStatus.STOP, playing.Status);
        // The page index of the _Game controller equals the game id.
        Assert.Equal(game, w.Content!.GetController("_Game")!.SelectedIndex);
        Assert.Equal(Lang.Translate(caption), ScreenHost.Part(w, "_GameLab").Text);

        s.Tap(w, "_ContinueBtn");
        s.T.RunFor(1);
        Assert.False(w.IsShowing());
        Assert.Equal(GameCoreStatus.PLAYER, playing.Status);
        Assert.True(GameCore.IsPlaying);
    }

    /// <summary>
    /// The ids -1 and 2 lie just outside the valid 0 and 1. The sender gets false, an error naming
    /// the message is logged and no window is created.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Only_the_two_games_have_a_pause_window(int game)
    {
        using var s = new ScreenHost();
        var answer = Notify.SendInt(MsgID.OpenPauseWnd, game);
        Assert.False(answer!.AsBool());
        Assert.Null(s.Mgr<PauseMgr>().Window);
        Assert.Empty(UIRoot.Instance!.Windows);
        Assert.Contains(s.T.Errors, e => e.Contains("OpenPauseWnd"));
    }
}
