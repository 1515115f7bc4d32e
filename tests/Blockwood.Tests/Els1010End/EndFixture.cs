using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Services;
using Blockwood.Game.Ui;
using Blockwood.Tests.Els1010Play;
using Blockwood.Tests.Slide;

namespace Blockwood.Tests.Els1010End;

/// <summary>
/// The booted 1010 game with a wallet and an ad network of the test's own: videos answer as
/// <see cref="VideoAnswer"/> says, interstitials at once (or nothing handles them), coins are a
/// balance the test sets and watches.
/// </summary>
public sealed class EndFixture : IDisposable
{
    public static readonly MsgID[] Recorded =
    [
        MsgID.Over1010, MsgID.Open1010OverWnd, MsgID.ElsNewScore, MsgID.ElsLVRewad, MsgID.Restart1010,
        MsgID.UseCoin, MsgID.InCome, MsgID.ShowVideo, MsgID.ShowInterstitial, MsgID.OpenGoodWnd, MsgID.ElsReward,
        MsgID.CompleteTask,
    ];

    // A board with one free cell in the top-left corner: only a dot fits.
    public static readonly string[] OneHole = Enumerable.Range(0, 10).Select(y => y == 0 ? ".#########" : "##########").ToArray();

    private sealed class Wallet : ManagerBase
    {
        public Wallet(EndFixture f)
        {
            RegisterHandler(MsgID.GetCoin, _ => ResultInt.Get(f.Coins));
            RegisterHandler(MsgID.UseCoin, m =>
            {
                if (m is MsgInt i) f.Coins -= i.value;
                return null;
            });
            RegisterHandler(MsgID.InCome, m =>
            {
                if (m is MsgInt i) f.Coins += i.value;
                return null;
            });
        }
    }

    private sealed class Ads : ManagerBase
    {
        public Ads(EndFixture f)
        {
            RegisterHandler(MsgID.ShowVideo, m =>
            {
                if (f.VideoAnswer is { } ok) (m as MsgBoolCallback)?.callback?.Invoke(ok);
                return ResultInt.Get(1);
            });
            RegisterHandler(MsgID.ShowInterstitial, m =>
            {
                if (!f.InterstitialHandled) return null;
                (m as MsgBoolCallback)?.callback?.Invoke(true);
                return ResultInt.Get(1);
            });
            RegisterHandler(MsgID.CanReview, _ => ResultInt.Get(0));
        }
    }

    public EndFixture(int coins = 100, bool houseAds = false)
    {
        Coins = coins;
        P = new ElsPlayFixture(open: false);
        _ = new Wallet(this);
        // The test's ad network stands in for the house ads, unless the test wants those.
        if (!houseAds)
        {
            MainScript.iinst!._Root!.Controller!.Find<AdsMgr>()?.UnregisterSelf();
            // The stand-in answers CanReview too: the rating window stays shut, the request is only recorded.
            MainScript.iinst!._Root!.Controller!.Find<Blockwood.Game.Services.RatingMgr>()?.UnregisterSelf();
            _ = new Ads(this);
        }
        Sent = new SentMessages(Recorded);
        P.Open();
        Sent.All.Clear();
    }

    public ElsPlayFixture P { get; }
    public SentMessages Sent { get; }
    public Game1010Mgr Mgr => P.Mgr;
    public Els1010Wnd Wnd => P.Wnd;
    public int Coins { get; set; }
    /// <summary>What a video answers: completed, failed, or no answer at all (null).</summary>
    public bool? VideoAnswer { get; set; } = true;
    public bool InterstitialHandled { get; set; } = true;

    public IWindow? Top => UIRoot.Instance!.Windows.LastOrDefault(w => w.IsShowing());

    /// <summary>Runs the board out of moves and waits until the end of the game has begun (continue offer or notice).</summary>
    public void RunOutOfMoves()
    {
        // A storage box that could still be paid for is a move: it holds a piece that fits nowhere.
        var offer = Mgr.Offer!;
        if (offer[ElsData.StorageSlot] == null) offer.Put(ElsData.StorageSlot, offer.Factory.Make(13));
        P.PutBoard(OneHole);
        P.Offer(0, 4);
        P.Offer(1, 13);
        P.Offer(2, 8);
        Assert.True(P.RunUntil(() => Sent.Count(MsgID.Over1010) > 0 && Mgr.EndChainRunning, 4), "the board ran out of moves");
        P.T.RunFor(0.6);
    }

    public bool RunUntil(Func<bool> done, double seconds = 5) => P.RunUntil(done, seconds);

    public bool Shows<T>() where T : class, IWindow => Top is T;

    /// <summary>Taps a button of the window on top, as a finger would.</summary>
    public void Tap(string button)
    {
        var top = Top ?? throw new InvalidOperationException("no window on top");
        var b = top.Content!.FindDescendant(button) ?? throw new InvalidOperationException($"{top._WndName} has no {button}");
        var at = b.LocalToGlobal(new System.Numerics.Vector2(b.Width / 2f, b.Height / 2f));
        P.Touch(Blockwood.Engine.Backends.PointerPhase.Down, at);
        P.Touch(Blockwood.Engine.Backends.PointerPhase.Up, at);
        P.Frames(2);
    }

    /// <summary>Closes a house ad card over the stage with its own button, as the player does once it has run.</summary>
    public void DismissHouseAd()
    {
        var layer = UIRoot.Stage!.GetChild(Blockwood.Game.Services.Platform.Ads.AdStage.LayerName) as Blockwood.Toolkit.UiComponent;
        var close = layer?.FindDescendant("_CloseBtn");
        if (close == null || !close.VisibleOnStage) return;
        var at = close.LocalToGlobal(new System.Numerics.Vector2(close.Width / 2f, close.Height / 2f));
        P.Touch(Blockwood.Engine.Backends.PointerPhase.Down, at);
        P.Touch(Blockwood.Engine.Backends.PointerPhase.Up, at);
        P.T.RunFor(1);
    }

    /// <summary>Waits for the window to take touches, then taps.</summary>
    public void TapWhenReady(string button)
    {
        Assert.True(RunUntil(() => Top is WindowBase { IsClosing: false } w && w.IsInteractive() && w.Content?.FindDescendant(button) != null, 5),
            $"{Top?._WndName} takes touches");
        P.T.RunFor(0.5);
        Tap(button);
    }

    /// <summary>The end of the game reached the next game: a restart with 0 went out and play goes on.</summary>
    public void AssertNewGame()
    {
        Assert.True(RunUntil(() => Sent.ValuesOf(MsgID.Restart1010).Contains(0) && Wnd.View(0) is { HasPiece: true } && !Mgr.EndChainRunning, 8),
            $"a new game starts (top: {Top?._WndName})");
        Assert.False(Mgr.EndRunning);
        Assert.Equal(0, P.Filled());
        Assert.DoesNotContain(P.Board.GetGrid().SelectMany(c => c), u => u.Gray);
        Assert.True(Wnd.IsInteractive());
    }

    public void Dispose() => P.Dispose();
}
