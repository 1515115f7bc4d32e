using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The result windows' interstitial request. The answer always comes: when nothing handles the
/// request (no ad manager) the window's own way on runs at once, so no window waits forever.
/// </summary>
internal static class SlideAds
{
    public static void Interstitial(Action<bool> then)
    {
        var once = OnceFor(then);
        once.Answered = false;
        var result = Notify.SendBoolCallback(MsgID.ShowInterstitial, once.Invoke);
        if (result == null) once.Invoke(false);
    }

    // The answer passed on once per request. The windows ask with delegates they keep, so each
    // keeps one of these for its next request instead of a new closure at every game's end.
    private sealed class Once
    {
        public readonly Action<bool> Invoke;
        public Action<bool>? Then;
        public bool Answered;

        public Once() => Invoke = ok =>
        {
            if (Answered) return;
            Answered = true;
            Then?.Invoke(ok);
        };
    }

    private sealed class Kept
    {
        public readonly Dictionary<Action<bool>, Once> ByCaller = new(ReferenceEqualityComparer.Instance);
    }

    private const int KeptCallers = 16;

    private static Once OnceFor(Action<bool> then)
    {
        var kept = Blockwood.Engine.Session.Current.Get<Kept>().ByCaller;
        if (kept.TryGetValue(then, out var once)) return once;
        once = new Once { Then = then };
        // A caller that makes a new delegate each time is served, not remembered.
        if (kept.Count < KeptCallers) kept[then] = once;
        return once;
    }
}
