using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Autoplay;

// The end of a game as the bot plays it: the continue offer taken now and then (a video, then
// coins, then declined, in turn), the record, gift, lucky-block and game-over windows answered
// through their buttons once they take touches, the full lucky-block bar tapped, and a game
// counted when its game-over window starts the next one.
public sealed partial class Els1010Autoplay
{
    /// <summary>How long the end of a game may hold the grey board before the bot calls it stuck.</summary>
    public const float ChainPatienceSeconds = 30f;
    /// <summary>A result window still on top after this long is left to the generic answer.</summary>
    public const float EndWindowPatienceSeconds = 12f;
    public const float LuckyTapGapSeconds = 2f;

    private int _gameOversSeen;
    private int _continueOffers;
    private int _rewardWindows;
    private double _chainSince = -1;
    private double _nextLuckyTap;
    private IWindow? _endWindow;
    private double _endWindowSince;

    private void CountEndedGames()
    {
        int n = ElsEndStats.GameOvers;
        if (n <= _gameOversSeen) return;
        AutoplayReport.Games += n - _gameOversSeen;
        _gameOversSeen = n;
    }

    /// <summary>While the end of the game runs, the grey board is not the bot's to restart, unless it stays too long.</summary>
    private bool EndChainHolds(Game1010Mgr mgr)
    {
        if (!mgr.EndChainRunning)
        {
            _chainSince = -1;
            return false;
        }
        if (_chainSince < 0) _chainSince = _now;
        if (_now - _chainSince < ChainPatienceSeconds) return true;
        Log.Error("autoplay: the end of the 1010 game stopped on the grey board; the bot starts a new game");
        _chainSince = -1;
        return false;
    }

    /// <summary>Answers the end-of-game windows; false for any other window (or one that stays too long).</summary>
    private bool AnswerEnd(IWindow top, UiStage stage)
    {
        if (!ReferenceEquals(top, _endWindow))
        {
            _endWindow = top;
            _endWindowSince = _now;
            if (top is ContinueWnd) _continueOffers++;
            if (top is LuckyBlockWnd or NewScoreGiftWnd) _rewardWindows++;
        }
        if (_now - _endWindowSince >= EndWindowPatienceSeconds) return false;
        if (top is not WindowBase w) return false;
        switch (top)
        {
            case NoMoveWnd:
                return true;
            case ContinueWnd:
                if (!Ready(w)) return true;
                string pick = (_continueOffers % 3) switch
                {
                    1 => "_LookAdsBtn",
                    2 => Notify.GetCoin() >= Game1010Mgr.ReviveCost ? "_UseCoin" : "_CloseBtn",
                    _ => "_CloseBtn",
                };
                Tap(w, stage, pick);
                return true;
            case ElsNewScoreWnd:
            case GameOverWnd:
                if (Ready(w)) Tap(w, stage, "_OkBtn");
                return true;
            case LuckyBlockWnd:
            case NewScoreGiftWnd:
                if (!Ready(w)) return true;
                // Every other reward is taken with the video; a video that did not pay leaves the claim.
                bool video = _rewardWindows % 2 == 0 && _now - _endWindowSince < AnswerGapSeconds * 3;
                Tap(w, stage, video ? "_LookAdsBtn" : "_ClaimBtn");
                return true;
        }
        return false;
    }

    private bool Ready(WindowBase w) => _now >= _nextAnswer && w.IsInteractive() && !w.IsClosing && _now - _endWindowSince >= AnswerGapSeconds;

    private void Tap(WindowBase w, UiStage stage, string button)
    {
        _nextAnswer = _now + AnswerGapSeconds;
        if (w.Content?.FindDescendant(button) is not { } b || !b.VisibleOnStage) return;
        TapCentre(stage, b);
        AutoplayReport.WindowsAnswered++;
    }

    /// <summary>A full lucky-block bar is tapped for its payout.</summary>
    private bool TapLuckyBar(UiStage stage, Els1010Wnd wnd)
    {
        if (!ElsLuckyBar.Full || _now < _nextLuckyTap || wnd.LuckyBar.Block is not { VisibleOnStage: true } b) return false;
        _nextLuckyTap = _now + LuckyTapGapSeconds;
        var at = stage.StageToWindow(b.LocalToGlobal(new Vector2(b.Width * 0.5f, b.Height * 0.5f)));
        _inject(new PointerEvent(PointerPhase.Down, at.X, at.Y));
        _inject(new PointerEvent(PointerPhase.Up, at.X, at.Y));
        _nextTouch = _now + TouchGapSeconds;
        return true;
    }

    /// <summary>Seconds a house ad is looked at before its button is tapped (a rewarded one after its count-down).</summary>
    public const float AdLookSeconds = 1f;
    public const float AdGiveUpSeconds = 40f;
    private double _adSeenAt = -1;

    /// <summary>A house ad over the stage (a video for a revive or a reward, an interstitial) is dismissed once it has run.</summary>
    private bool HouseAdShowing(UiStage stage)
    {
        if (AutoplayScreen.HouseAd(stage) is not { } ad)
        {
            _adSeenAt = -1;
            return false;
        }
        if (_adSeenAt < 0)
        {
            _adSeenAt = _now;
            AutoplayReport.AdsSeen++;
        }
        bool counting = AutoplayScreen.AdCounting(ad);
        if ((counting && _now - _adSeenAt < AdGiveUpSeconds) || _now - _adSeenAt < AdLookSeconds || _now < _nextAnswer) return true;
        _nextAnswer = _now + AnswerGapSeconds;
        if (AutoplayScreen.AdButton(ad) is { } button) TapCentre(stage, button);
        return true;
    }
}
