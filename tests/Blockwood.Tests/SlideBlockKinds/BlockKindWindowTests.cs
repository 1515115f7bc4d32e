/*
 * Plays the split and lightning blocks through the real game window, with views, animations and
 * taps, where the other block tests use the model alone. KindWindowRig boots the game and
 * StartPass swaps in a pictured board and starts its cascade; the tests then run the clock until a
 * condition holds or a time limit ends. For lightning blocks the turn waits while the offer window
 * is open, and the player's answer lets it go on to the blast or to ordinary scoring.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Tests.SlideBlockKinds;

public sealed class BlockKindWindowTests
{
    private const string SplitBoard = """
        ..[==]..
        ooFF[==]
        [==][=].
        o.......
        """;

    private const string LightBoard = """
        1[]2.3..
        [1]L4[]1
        1[=2].[]
        1.......
        """;

    /// <summary>
    /// Counts the objects a pool has made so far; a type that has no pool yet counts as 0.
    /// </summary>
    private static int Made<T>() => ObjectPool.PoolOf(typeof(T))?.Created ?? 0;

    [Fact]
    public void A_split_pass_flies_its_projectile_cuts_once_and_the_turn_comes_to_rest()
    {
        using var rig = new KindWindowRig();
        rig.StartPass(SplitBoard);
        Assert.True(rig.RunUntil(() => SliderSplit.Cutting, 2), "the cut began");
        // Taken before the cut lands, so that the reference can later tell the whole block from
        // its pieces.
        var target = SliderBoard.GetBlock(2, 0)!;
        Assert.Equal(BlockKind.CUTTING, SliderBoard.GetBlock(2, 1)!.Kind);
        Assert.True(Made<SliderProjectile>() >= 1);
        Assert.Contains(rig.Sent.Of(MsgID.PlayClipSound), s => s.Text == SliderSplit.LaunchSound);

        // The projectile flies 1.5 s and the cut lands 0.3 s later; until then the target is whole.
        rig.T.RunFor(1.6);
        // 1.6 s lies after the flight (1.5 s) but before the cut (1.5 + 0.3 = 1.8 s).
        Assert.Same(target, SliderBoard.GetBlock(2, 0));
        Assert.False(rig.Resting);
        // Either sign will do: the cell no longer holds the same object, or the target went back
        // to its pool.
        Assert.True(rig.RunUntil(() => !ReferenceEquals(target, SliderBoard.GetBlock(2, 0)) || target.InPool, 1));
        Assert.Contains(rig.Sent.Of(MsgID.PlayClipSound), s => s.Text == SliderSplit.CutSound);
        Assert.True(Made<SliderCutEffect>() >= 1);

        Assert.True(rig.RunUntil(() => rig.Resting, 20), "the turn came to rest with input on");
        // The two split blocks share the one target above them. The wide block in the bottom row
        // also lies under them, yet it adds no cut.
        Assert.Equal(1, SliderSplit.Cuts);
        KindBoards.AssertSound();
        Assert.All(KindBoards.All(), b => Assert.NotNull(SliderBoardViews.ViewOf(b)));
    }

    [Fact]
    public void A_free_blast_flies_its_rockets_and_the_turn_comes_to_rest_without_points()
    {
        using var rig = new KindWindowRig();
        rig.StartPass(LightBoard);
        Assert.True(rig.RunUntil(() => rig.Mgr.ExplodeWnd?.IsShowing() == true, 2), "the offer opened");
        var wnd = rig.Mgr.ExplodeWnd!;
        Assert.True(wnd.Free);
        // The free use is spent as soon as the offer opens, before any answer.
        Assert.Equal(1, PlayerPrefsMgr.GetInt(SliderData.FreeLightKey, 0));
        var free = wnd.Content!.FindDescendant("_Free")!;
        Assert.True(free.VisibleOnStage);
        Assert.False(wnd.Content!.FindDescendant("_LookAdsBtn")!.VisibleOnStage);
        rig.T.RunFor(0.6);

        rig.Tap(free);
        Assert.True(rig.RunUntil(() => SliderLight.RocketsInFlight > 0, 2), "the rockets left");
        // One colour-1 block above the bottom row: one rocket (the bottom row's goes without one).
        Assert.Equal(1, SliderLight.RocketsInFlight);
        // The blast pass ends as a cascade step that removed rows: no points, no combo.
        Assert.True(rig.RunUntil(() => SliderLight.RocketsInFlight == 0 && rig.Turn().Pending == SliderTurnStep.Fall, 3));
        Assert.Equal(1, SliderLight.Blasts);
        // Checked before the cascade goes on, because rows cleared later in the turn may score.
        Assert.Equal(0, SliderData.Score);
        Assert.Empty(rig.Sent.Of(MsgID.SliderCombo));
        // StartPass set this to 0, so the blast counts as a step of the cascade although no combo
        // message is sent.
        Assert.Equal(1, SliderFall.MoveCombo);
        Assert.True(rig.RunUntil(() => rig.Resting, 20), "the turn came to rest with input on");
        Assert.False(wnd.IsShowing());
        Assert.Empty(rig.Sent.Of(MsgID.ShowInterstitial));
        KindBoards.AssertSound();
    }

    [Fact]
    public void Without_ads_a_failed_video_leaves_the_offer_open_and_closing_it_declines_once()
    {
        // A fill rate of 0 makes the video fail. With the free use marked as spent before the pass
        // starts, the offer can only be the video one.
        using var rig = new KindWindowRig("""{ "ads": { "fillRate": 0.0 } }""");
        PlayerPrefsMgr.SetInt(SliderData.FreeLightKey, 1);
        int answers = 0;
        rig.StartPass(LightBoard);
        Assert.True(rig.RunUntil(() => rig.Mgr.ExplodeWnd?.IsShowing() == true, 2), "the offer opened");
        var wnd = rig.Mgr.ExplodeWnd!;
        Assert.False(wnd.Free);
        rig.T.RunFor(0.6);
        rig.Tap(wnd.Content!.FindDescendant("_LookAdsBtn")!);
        Assert.Single(rig.Sent.Of(MsgID.ShowVideo));
        rig.T.RunFor(3);
        Assert.True(wnd.IsShowing(), "a failed video leaves the offer open");
        Assert.False(rig.Resting);

        // Subscribed only after the failed video, when the turn is still held, so the count covers
        // the answer given by closing.
        rig.Turn().Resumed += () => answers++;
        rig.Tap(wnd.BottomPanel!.GetChild("_CloseBtn")!);
        Assert.True(rig.RunUntil(() => rig.Resting, 20), "the turn came to rest with input on");
        Assert.Equal(1, answers);
        Assert.Equal(0, SliderLight.Blasts);
        // At least 20, not exactly, because the turn runs on to rest and later rows may add
        // points.
        Assert.True(SliderData.Score >= 20, "the declined rows scored");
        Assert.Single(rig.Sent.Of(MsgID.ShowInterstitial));
    }

    [Fact]
    public void The_back_key_declines_the_offer_and_the_free_use_stays_spent()
    {
        using var rig = new KindWindowRig();
        // Null until the callback runs, so a missing answer cannot pass for a refusal.
        bool? answer = null;
        int calls = 0;
        Notify.SendBoolCallback(MsgID.OpenSliderLightWnd, a => { answer = a; calls++; });
        var wnd = rig.Mgr.ExplodeWnd!;
        Assert.True(wnd.Free);
        rig.T.RunFor(0.6);
        wnd.OnBackKey();
        Assert.True(rig.RunUntil(() => !wnd.IsAlive(), 2));
        // Extra time after the window has closed, in which a second callback would show up in the
        // count.
        rig.T.RunFor(0.5);
        Assert.Equal((false, 1), (answer, calls));
        Assert.Equal(1, PlayerPrefsMgr.GetInt(SliderData.FreeLightKey, 0));

        // The next offer is the video one.
        Notify.SendBoolCallback(MsgID.OpenSliderLightWnd, a => calls++);
        // Reads the same window object as before, so the manager has to reuse it and refresh it
        // for each offer.
        Assert.False(wnd.Free);
        Assert.True(wnd.Content!.FindDescendant("_LookAdsBtn")!.VisibleOnStage);
    }
}

internal static class RigTurn
{
    public static SliderTurn Turn(this KindWindowRig rig) => rig.Mgr.Turn;
}
