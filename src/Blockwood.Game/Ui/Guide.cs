using System.Numerics;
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

    private static UiComponent? _hand;
    private static UiComponent? _ripple;
    private static bool _hidden;
    private static int _generation;

    public static UiComponent? Hand => _hand;
    public static UiComponent? Ripple => _ripple;
    public static bool Hidden => _hidden;
    public static int Generation => _generation;

    internal static void ResetStatics()
    {
        _hand = null;
        _ripple = null;
        _hidden = false;
        _generation = 0;
    }

    /// <summary>True when the generation is no longer the current one.</summary>
    public static bool IsStale(int generation) => generation != _generation;

    /// <summary>Moves the hand to the point, presses <paramref name="count"/> times (the first in the given style, then taps), calling back after each press.</summary>
    public static void ShowTap(Vector2 point, Action? callback, int count, int style)
    {
        if (count <= 0) return;
        _hidden = false;
        if (!EnsureCreated()) return;
        var hand = _hand!;
        var ripple = _ripple!;
        ripple.BringToFront();
        hand.BringToFront();
        if (hand.X < 1) hand.Position = point;
        int generation = _generation;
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
        if (count <= 0 || (_hidden && !force)) return;
        ShowTap(from, () =>
        {
            var hand = _hand;
            if (hand == null) return;
            int generation = _generation;
            Tweens.Kill(hand);
            Tweens.Move(hand, to, duration).OnComplete(() =>
            {
                if (!IsStale(generation)) ShowDrag(from, to, duration, count - 1, false, style);
            });
        }, 1, style);
    }

    public static void HideGuide()
    {
        _hidden = true;
        _generation++;
        var hand = _hand;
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
        var ripple = _ripple;
        if (ripple == null || ripple.IsDisposed) return;
        var show = ripple.GetTransition("show");
        if (show is { IsPlaying: true }) return;
        ripple.Position = point;
        show?.Play();
    }

    private static bool EnsureCreated()
    {
        if (_hand is { IsDisposed: false } && _ripple is { IsDisposed: false }) return true;
        var stage = UIRoot.Stage;
        if (stage == null)
        {
            Log.Error("the guide hand needs the UI root's stage");
            return false;
        }
        stage.Packages.AddPackage("UI/" + WindowBase.UtilsPackage);
        _hand = stage.Packages.CreateObject(WindowBase.UtilsPackage, HandComponent);
        _ripple = stage.Packages.CreateObject(WindowBase.UtilsPackage, RippleComponent);
        _hand.Touchable = false;
        _ripple.Touchable = false;
        _ripple.Position = RippleParking;
        stage.AddChild(_ripple);
        stage.AddChild(_hand);
        return true;
    }
}
