using System.Numerics;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Ui;

/// <summary>
/// The tutorials' guide hand: it glides to a point, presses ("play1" tap, "play2" press, "play3"
/// double tap) and leaves the ripple "fasan" there, as often as asked. Every step remembers the
/// generation it was started in; <see cref="HideGuide"/> starts a new one, so everything still
/// pending from before does nothing.
/// </summary>
public static class Guide
{
    public const string HandComponent = "Guide";
    public const string RippleComponent = "fasan";
    public const float MoveSeconds = 0.3f;
    public const float SlowRippleDelay = 0.2f;
    public static readonly Vector2 RippleParking = new(-1000, -1000);
    public static readonly Vector2 HandParking = new(-5000, -5000);

    private static readonly string[] PressNames = ["play1", "play2", "play3"];

    // The hand of this boot; a new boot makes its own on first use.
    private sealed class State
    {
        public UiComponent? Hand;
        public UiComponent? Ripple;
        public bool Hidden;
        public int Generation;
    }

    private static State S => Session.Current.Get<State>();

    public static UiComponent? Hand => S.Hand;
    public static UiComponent? Ripple => S.Ripple;
    public static bool Hidden => S.Hidden;
    public static int Generation => S.Generation;

    /// <summary>True when the generation is no longer the current one.</summary>
    public static bool IsStale(int generation) => generation != S.Generation;

    /// <summary>Moves the hand to the point, presses <paramref name="count"/> times (the first in the given style, then taps), calling back after each press.</summary>
    public static void ShowTap(Vector2 point, Action? callback, int count, int style)
    {
        if (count <= 0) return;
        S.Hidden = false;
        if (!EnsureCreated()) return;
        var hand = S.Hand!;
        var ripple = S.Ripple!;
        ripple.BringToFront();
        hand.BringToFront();
        if (hand.X < 1) hand.Position = point;
        int generation = S.Generation;
        Tweens.Kill(hand);
        Tweens.Move(hand, point, MoveSeconds).OnComplete(() =>
        {
            if (IsStale(generation)) return;
            PlayPress(hand, style, () =>
            {
                if (IsStale(generation)) return;
                ShowRipple(point);
                if (style is 1 or 2) Next();
                else Tweens.DelayedCall(SlowRippleDelay, () =>
                {
                    if (!IsStale(generation)) Next();
                });
            });
        });

        void Next()
        {
            callback?.Invoke();
            ShowTap(point, callback, count - 1, 1);
        }
    }

    /// <summary>Shows a drag from one point to another <paramref name="count"/> times; after <see cref="HideGuide"/> only a forced call starts it.</summary>
    public static void ShowDrag(Vector2 from, Vector2 to, float duration, int count, bool force, int style)
    {
        if (count <= 0 || (S.Hidden && !force)) return;
        ShowTap(from, () =>
        {
            var hand = S.Hand;
            if (hand == null) return;
            int generation = S.Generation;
            Tweens.Kill(hand);
            Tweens.Move(hand, to, duration).OnComplete(() =>
            {
                if (!IsStale(generation)) ShowDrag(from, to, duration, count - 1, false, style);
            });
        }, 1, style);
    }

    public static void HideGuide()
    {
        S.Hidden = true;
        S.Generation++;
        var hand = S.Hand;
        if (hand == null || hand.IsDisposed) return;
        Tweens.Kill(hand);
        hand.Position = HandParking;
        foreach (var name in PressNames) hand.GetTransition(name)?.StopAtStart();
    }

    private static void PlayPress(UiComponent hand, int style, Action done)
    {
        var press = hand.GetTransition(PressNames[style is 1 or 2 ? style - 1 : 2]);
        if (press == null) done();
        else press.Play(done);
    }

    private static void ShowRipple(Vector2 point)
    {
        var ripple = S.Ripple;
        if (ripple == null || ripple.IsDisposed) return;
        var show = ripple.GetTransition("show");
        if (show is { IsPlaying: true }) return;
        ripple.Position = point;
        show?.Play();
    }

    private static bool EnsureCreated()
    {
        if (S.Hand is { IsDisposed: false } && S.Ripple is { IsDisposed: false }) return true;
        var stage = UIRoot.Stage;
        if (stage == null)
        {
            Log.Error("the guide hand needs the UI root's stage");
            return false;
        }
        stage.Packages.AddPackage("UI/" + WindowBase.UtilsPackage);
        S.Hand = stage.Packages.CreateObject(WindowBase.UtilsPackage, HandComponent);
        S.Ripple = stage.Packages.CreateObject(WindowBase.UtilsPackage, RippleComponent);
        S.Hand.Touchable = false;
        S.Ripple.Touchable = false;
        S.Ripple.Position = RippleParking;
        stage.AddChild(S.Ripple);
        stage.AddChild(S.Hand);
        return true;
    }
}
