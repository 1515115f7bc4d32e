using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Progression;
using Blockwood.Game.Services;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Tests.Toolkit;

namespace Blockwood.Tests.Ui;

/// <summary>
/// Windows that keep their content between opens: opened again, a window shows exactly what its
/// first showing showed at the same moment, answers its buttons once, and builds nothing.
/// </summary>
public sealed class WindowReuseTests
{
    public static TheoryData<string> Kept() => ["SliderContinueWnd", "BuyWnd", "NoMoveWnd", "NoMoveWnd1010", "GameOverWnd", "GameOverWndB", "GameOverWnd1010", "GameOverWndB1010", "ContinueWnd", "GoodWnd", "ExplodeBlockWnd", "ExplodeBlockWndVideo", "DailyGiftWnd", "LevelAward"];

    private static (WindowBase Window, Action Open) Make(TestHost t, string name, List<string> heard) => name switch
    {
        "SliderContinueWnd" => Open(new SliderContinueWnd(() => heard.Add("game over"))),
        "BuyWnd" => OpenBuy(new BuyWnd(), heard),
        "NoMoveWnd" => OpenNoMove(new NoMoveWnd(playsSound: false), heard),
        "NoMoveWnd1010" => OpenNoMove(new NoMoveWnd(playsSound: true), heard),
        "GameOverWnd" or "GameOverWndB" => OpenResult(new GameOverWnd(name), heard),
        "GameOverWnd1010" or "GameOverWndB1010" => OpenResult1010(new GameOverWnd(name[..^4]), heard),
        "ContinueWnd" => OpenContinue1010(t, heard),
        "GoodWnd" => OpenRating(new GoodWindow(), heard),
        "ExplodeBlockWnd" => OpenBlast(new ExplodeBlockWnd(), heard, free: true),
        "ExplodeBlockWndVideo" => OpenBlast(new ExplodeBlockWnd(), heard, free: false),
        "DailyGiftWnd" => OpenGift(new DailyGiftWnd(), heard),
        "LevelAward" => OpenLevelAward(new LevelAward(), heard),
        _ => throw new ArgumentException(name),
    };

    private static (WindowBase, Action) Open(WindowBase w) => (w, w.Open);

    private static (WindowBase, Action) OpenBuy(BuyWnd w, List<string> heard) => (w, () =>
    {
        w.Setup(ElsTools.Rotate);
        w.Open();
        heard.Add("opened");
    });

    private static (WindowBase, Action) OpenNoMove(NoMoveWnd w, List<string> heard) =>
        (w, () => w.Open(done => heard.Add("closed " + done)));

    private static (WindowBase, Action) OpenResult(GameOverWnd w, List<string> heard) => (w, () =>
    {
        SliderData.Score = 1400;
        w.Open();
        heard.Add("opened");
    });

    private static (WindowBase, Action) OpenResult1010(GameOverWnd w, List<string> heard) =>
        (w, () => w.OpenFor1010(1400, 1400, 900, () => heard.Add("restart")));

    // Over a 1010 game, declined each time: the close hands on to the game's end.
    private static (WindowBase, Action) OpenContinue1010(TestHost t, List<string> heard)
    {
        Notify.Send(MsgID.InitMgrCtrl);
        Notify.Send(MsgID.Start1010AddOne);
        t.RunFor(1.0);
        var mgr = MainScript.iinst!._Root!.Controller!.Find<Game1010Mgr>()!;
        var w = new ContinueWnd(mgr);
        return (w, () =>
        {
            ElsGroupMgr.ReviveColors[0] = 3;
            ElsGroupMgr.ReviveColors[2] = 1;
            w.Open();
            heard.Add("opened");
        });
    }

    // The free first use or the video offer each time, declined by the close.
    private static (WindowBase, Action) OpenBlast(ExplodeBlockWnd w, List<string> heard, bool free) => (w, () =>
    {
        PlayerPrefsMgr.SetInt(SliderData.FreeLightKey, free ? 0 : 1);
        w.Show(ok => heard.Add("answered " + ok));
    });

    // Claimed at once each day: the next day's showing must offer the claim again.
    private static (WindowBase, Action) OpenGift(DailyGiftWnd w, List<string> heard) => (w, () =>
    {
        PlayerPrefsMgr.SetInt(CoinMgr.SignDayKey, 0);
        w.Open();
        w.Claim();
        if (w.Claimed) heard.Add("claimed");
    });

    // Claimed at once each level: the next showing must offer the claim and the video again.
    private static (WindowBase, Action) OpenLevelAward(LevelAward w, List<string> heard) => (w, () =>
    {
        w.Open(null);
        w.Claim();
        if (w.Reward.Claimed) heard.Add("claimed");
    });

    // A star pressed at once: the next showing must start unlit and unbounced again.
    private static (WindowBase, Action) OpenRating(GoodWindow w, List<string> heard) => (w, () =>
    {
        w.SetCloseCallback(_ => heard.Add("closed"));
        w.Open();
        // Pressing a lit star unlights it: pressed on stale stars this shows one star less.
        w.PressStar(3);
    });

    /// <summary>The tree at each of the intro's frames and after it, then the window closed.</summary>
    private static (int Intro, List<string> Frames) Showing(TestHost t, WindowBase wnd, Blockwood.Toolkit.UiComponent content)
    {
        var frames = new List<string> { TreeDump.Of(content, withSource: false) };
        for (int i = 0; i < 20; i++)
        {
            t.Frames(1);
            frames.Add(TreeDump.Of(content, withSource: false));
        }
        t.RunFor(1.0);
        frames.Add(TreeDump.Of(content, withSource: false));
        int intro = wnd.Transitions.ChosenIndex;
        wnd.Close();
        t.RunFor(1.5);
        Assert.False(wnd.IsAlive());
        return (intro, frames);
    }

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_window_opened_again_shows_what_it_showed_the_first_time_and_answers_each_showing_once(string name)
    {
        using var t = new TestHost();
        t.Frames(1);
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        var heard = new List<string>();
        var (wnd, open) = Make(t, name, heard);

        open();
        var content = wnd.Content!;
        var (firstIntro, first) = Showing(t, wnd, content);
        int answers = heard.Count;
        Assert.True(answers > 0, "the first showing answered");

        // Opened again with the same offer (the free one is offered once per player): the same
        // showing, frame by frame through the intro whenever the same intro was drawn, and
        // after it in any case.
        bool sameIntroSeen = false;
        for (int round = 2; round <= 5; round++)
        {
            PlayerPrefsMgr.SetInt(SliderData.FreeKey, 0);
            open();
            Assert.Same(content, wnd.Content);
            var (intro, frames) = Showing(t, wnd, content);
            Assert.Equal(first[^1], frames[^1]);
            if (intro == firstIntro)
            {
                sameIntroSeen = true;
                Assert.Equal(first, frames);
            }
            Assert.Equal(round * answers, heard.Count);
        }
        Assert.True(sameIntroSeen, "no reopening drew the first intro again");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void An_effect_that_kept_content_hosts_rests_while_closed_and_starts_again_as_a_new_build_starts_it()
    {
        using var t = new TestHost();
        t.Frames(1);
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        var wnd = new ExplodeBlockWnd();
        Blockwood.Toolkit.Effects.UiParticles Sparkles() =>
            (Blockwood.Toolkit.Effects.UiParticles)((Blockwood.Toolkit.UiGraph)wnd.Content!.FindDescendant("sparkles")!).Hosted!;

        var counts = new List<int>();
        Blockwood.Toolkit.Effects.UiParticles? sparkles = null;
        for (int round = 0; round < 3; round++)
        {
            wnd.Show(null);
            if (sparkles != null) Assert.Same(sparkles, Sparkles());
            sparkles = Sparkles();
            counts.Add(sparkles.System!.ParticleCount);
            t.RunFor(1.0);
            Assert.True(sparkles.System!.ParticleCount > 0, "the sparkles play");
            wnd.Close();
            t.RunFor(1.5);
            // Off screen it would go on drawing from the random generator.
            Assert.False(sparkles.IsPlaying, "the sparkles rest while the window is closed");
        }
        // As built, each showing starts with no sparkle left over from the last.
        Assert.All(counts, c => Assert.Equal(counts[0], c));
        Assert.Empty(t.Errors);
    }
}
