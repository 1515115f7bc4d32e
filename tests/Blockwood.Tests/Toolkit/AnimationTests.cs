/*
 * Checks easing curves, tweens, a tweened progress bar and keyframed transitions by moving a
 * simulated clock and reading values at chosen moments. Tests with a ToolkitFixture usually run a
 * frame first, because that one has no elapsed time, and then call RunFor with seconds, which add
 * up through the test. The allocation test instead makes its own session and steps Tweens by hand.
 * Tweens is reached through static calls, so ActiveCount covers whatever tweens are still running,
 * not those of one element.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Tests.Toolkit;

public class AnimationTests
{
    /// <summary>
    /// Reads the enum itself, so an ease added later is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_exactly_at_1(Ease ease)
    {
        // The ends are compared without tolerance because a tween has to land exactly on its
        // target, and time past 1 must hold there. The loose range at 0.999 catches a curve that
        // jumps to 1 only at the end, while leaving room for steep ones.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.8f, 1.2f);
    }

    /// <summary>
    /// At t = 0.5, QuadOut gives 1 - 0.5² = 0.75, SineOut gives sin 45° and CircOut gives √(1 -
    /// 0.25). BackInOut passes through the middle because its two halves mirror each other.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.QuadOut, 0.5f, 0.75f)]
    [InlineData(Ease.SineOut, 0.5f, 0.70711f)]
    [InlineData(Ease.CircOut, 0.5f, 0.86603f)]
    [InlineData(Ease.BackInOut, 0.5f, 0.5f)]
    public void Eases_have_their_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot_on_the_way()
    {
        Assert.True(Easing.Evaluate(Ease.BackOut, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.BackIn, 0.2f) < 0f);
        // Samples the whole curve so that the test does not depend on where the peaks lie.
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.ElasticOut, i / 100f) > 1f);
    }

    /// <summary>
    /// Case, dots and underscores make no difference, and an empty name succeeds as Linear instead
    /// of failing.
    /// </summary>
    [Theory]
    [InlineData("backOut", Ease.BackOut)]
    [InlineData("Back.InOut", Ease.BackInOut)]
    [InlineData("circ_out", Ease.CircOut)]
    [InlineData("", Ease.Linear)]
    public void Ease_names_from_data_parse(string name, Ease expected)
    {
        Assert.True(Easing.TryParse(name, out var e));
        Assert.Equal(expected, e);
    }

    [Fact]
    public void Tweens_run_on_the_engine_clock_with_delay_completion_kill_and_finish_now()
    {
        using var f = new ToolkitFixture();
        var a = f.Stage.AddChild(new UiGraph());
        var b = f.Stage.AddChild(new UiGraph());
        var c = f.Stage.AddChild(new UiGraph());
        var order = new List<string>();
        // The delay comes before the duration, so this move runs from 0.5 s to 1.5 s.
        Tweens.Move(a, new Vector2(100, 200), 1f).SetDelay(0.5f).SetEase(Ease.BackOut).OnComplete(() => order.Add("a"));
        Tweens.Fade(b, 0f, 2f).OnComplete(() => order.Add("b"));
        var killed = Tweens.Scale(c, 3f, 1f).OnComplete(() => order.Add("c"));
        Tweens.DelayedCall(0.25f, () => order.Add("call"));
        f.Frames(1); // the first frame has no elapsed time
        f.Test.RunFor(0.5);
        Assert.Equal(Vector2.Zero, a.Position); // still waiting for its delay
        Assert.Equal(["call"], order);
        killed.Kill();
        // The clock now stands at 1.55 s, just past the end of the move, while the two-second fade
        // is still running.
        f.Test.RunFor(1.05);
        Assert.Equal(new Vector2(100, 200), a.Position);
        Assert.Equal(["call", "a"], order);
        // An even fade from 1 to 0 over 2 s stands at 1 - 1.55 / 2 = 0.225 here.
        Assert.InRange(b.Alpha, 0.2f, 0.3f);
        // With complete set, the kill jumps to the end value and runs the completion; the plain
        // Kill on the scale tween did neither.
        Tweens.Kill(b, complete: true);
        Assert.Equal(0f, b.Alpha);
        Assert.Equal(["call", "a", "b"], order);
        Assert.NotEqual(1f, c.ScaleX); // stopped midway, no completion
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Passed to callbacks as their state, so that static lambdas can reach it without capturing
    /// anything.
    /// </summary>
    private sealed class Counter
    {
        public readonly List<string> Calls = new();
        public int Count;
    }

    [Fact]
    public void A_callback_with_state_runs_in_its_place_and_a_later_plain_one_replaces_it()
    {
        using var f = new ToolkitFixture();
        var e = f.Stage.AddChild(new UiGraph());
        var c = new Counter();
        Tweens.DelayedCall(0.5f, () => c.Calls.Add("plain"));
        Tweens.DelayedCall(0.25f, c, static s => s.Calls.Add("state"));
        // The state update sees every step; setting a plain completion after a state one drops the state one.
        Tweens.MoveX(e, 100, 0.4f).OnUpdate(c, static (s, _) => s.Count++)
            .OnComplete(c, static s => s.Calls.Add("dropped")).OnComplete(() => c.Calls.Add("move"));
        f.Frames(1);
        f.Test.RunFor(0.6);
        // The order follows the end times of 0.25, 0.4 and 0.5 s, not the order in which the calls
        // were made.
        Assert.Equal(["state", "move", "plain"], c.Calls);
        // A tween of 0.4 s takes 24 steps at 60 frames a second; the range allows for a few frames
        // either way.
        Assert.InRange(c.Count, 20, 26);
        // The two callbacks share the tween's one state: another state would reach the wrong callback.
        var t = Tweens.MoveX(e, 0, 0.1f).OnUpdate(c, static (s, _) => s.Count++);
        // OnUpdate has already fixed c as the state. The refused call leaves the tween usable, as
        // the next lines show by adding a completion with c and seeing it run.
        Assert.Throws<InvalidOperationException>(() => t.OnComplete(new Counter(), static s => s.Count++));
        t.OnComplete(c, static s => s.Calls.Add("same state"));
        f.Test.RunFor(0.2);
        Assert.Equal("same state", c.Calls[^1]);
    }

    [Fact]
    public void A_warm_recycled_delayed_call_with_state_allocates_nothing()
    {
        new Blockwood.Engine.Session().MakeCurrent();
        var c = new Counter();
        // Reserving room and playing one round before measuring keeps first-use costs, such as
        // creating the cached delegates, out of the count.
        Tweens.Reserve(4);
        // A static function with c as its argument needs no closure, which would itself allocate.
        // Five steps of 1/60 s cover 0.083 s, so the 0.05 s call fires within its own round and
        // can be reused by the next.
        static void Round(Counter c)
        {
            Tweens.DelayedCall(0.05f, c, static s => s.Count++).Recycle();
            for (int i = 0; i < 5; i++) Tweens.Advance(1f / 60f);
        }
        Round(c);
        // Counts this thread only, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Round(c);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // One warm-up round and 100 measured ones; this proves that the calls really ran, without
        // which zero allocation would mean nothing.
        Assert.Equal(101, c.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Shake_returns_the_element_to_where_it_was()
    {
        using var f = new ToolkitFixture();
        var e = f.Stage.AddChild(new UiGraph());
        e.SetPosition(50, 60);
        Tweens.Shake(e, 10, 0.5f);
        // Ten frames fall well inside the half second of shaking, so the element should be off its
        // place.
        f.Frames(10);
        Assert.NotEqual(new Vector2(50, 60), e.Position);
        f.Test.RunFor(0.5);
        Assert.Equal(new Vector2(50, 60), e.Position);
    }

    [Fact]
    public void Bar_value_tweens_and_the_title_follows()
    {
        using var f = new ToolkitFixture();
        f.Package("P", ("Bar", """
            { "kind": "progress", "size": [400, 40],
              "progress": { "max": 100, "value": 0, "title": "valueAndMax" },
              "children": [
                { "type": "graph", "name": "bar", "size": [400, 40], "color": "#6FAE4A" },
                { "type": "text", "name": "title", "size": [400, 40], "text": "" } ] }
            """));
        var bar = (UiProgressBar)f.Create("P", "Bar");
        f.Stage.AddChild(bar);
        bool done = false;
        bar.TweenValue(100, 1f).OnComplete(() => done = true);
        f.Frames(1);
        f.Test.RunFor(0.5);
        Assert.InRange(bar.Value, 40, 60);
        // The child named bar is 400 wide at the maximum of 100, so its width is four times the
        // value: 40 to 60 gives 160 to 240.
        Assert.InRange(bar.GetChild("bar")!.Width, 160, 240);
        f.Test.RunFor(0.55);
        Assert.True(done);
        Assert.Equal("100/100", bar.GetChild("title")!.Text);
        Assert.Equal(400, bar.GetChild("bar")!.Width);
    }

    /// <summary>
    /// Times are in seconds. A step without "from" starts at the value the element has, and "by"
    /// adds to it. "show" ends with its last step at 5, and "blink" with a repeat of 2 plays three
    /// times.
    /// </summary>
    private const string Timeline = """
        { "size": [720, 1280],
          "controllers": [ { "name": "status", "pages": ["idle", "busy"] } ],
          "children": [ { "type": "graph", "name": "panel", "pos": [360, 640], "size": [400, 300], "pivot": [0.5, 0.5] } ],
          "transitions": [
            { "name": "show", "steps": [
              { "target": "panel", "prop": "y", "at": 0, "duration": 2, "from": 1600, "to": 640, "ease": "quadOut" },
              { "target": "panel", "prop": "alpha", "at": 0, "duration": 1, "from": 0, "to": 1 },
              { "target": "panel", "prop": "scale", "at": 2, "duration": 1, "to": [1.5, 1.5] },
              { "target": "panel", "prop": "rotation", "at": 3, "duration": 0.5, "by": 90 },
              { "target": "panel", "prop": "color", "at": 3, "duration": 1, "from": "#000000", "to": "#FF8000" },
              { "prop": "page", "at": 4, "controller": "status", "page": "busy" },
              { "prop": "sound", "at": 4.5, "sound": "ding" },
              { "target": "panel", "prop": "visible", "at": 5, "value": false } ] },
            { "name": "blink", "repeat": 2, "steps": [
              { "target": "panel", "prop": "alpha", "at": 0, "duration": 0.5, "from": 1, "to": 0 } ] } ] }
        """;

    [Fact]
    public void Transition_of_several_seconds_plays_its_keyframes_on_the_headless_clock()
    {
        using var f = new ToolkitFixture();
        f.Package("P", ("Timeline", Timeline));
        var c = f.Create("P", "Timeline");
        f.Stage.AddChild(c);
        var panel = c.GetChild("panel")!;
        var sounds = new List<string>();
        UiTransition.SoundRequested += sounds.Add;
        var show = c.GetTransition("show")!;
        bool done = false;
        show.Play(() => done = true);
        // The first keyframes apply at once, not a frame late.
        Assert.Equal(1600, panel.Y);
        Assert.Equal(0, panel.Alpha);
        f.Frames(1);
        f.Test.RunFor(1.0);
        // Halfway through its two seconds, quadOut has covered 0.75 of the way: 1600 - 0.75 × 960
        // = 880.
        Assert.InRange(panel.Y, 640, 1000);
        Assert.Equal(1, panel.Alpha, 3);
        // Now at 3 s: the move ended at 2 and the scale has just ended, but later steps keep the
        // transition playing.
        f.Test.RunFor(2.0);
        Assert.Equal(640, panel.Y);
        Assert.Equal(new Vector2(1.5f, 1.5f), panel.Scale);
        Assert.True(show.IsPlaying);
        // At 4.2 s the rotation, colour and page steps are over, and the sound at 4.5 s is still
        // to come.
        f.Test.RunFor(1.2);
        Assert.Equal(90, panel.Rotation, 3);
        Assert.Equal(new Rgba(0xFF, 0x80, 0x00), panel.Color);
        Assert.Equal("busy", c.GetController("status")!.SelectedPage);
        Assert.Empty(sounds);
        f.Test.RunFor(0.5);
        Assert.Equal(["ding"], sounds);
        Assert.True(panel.Visible);
        Assert.False(done);
        // Passes 5 s, where the last step hides the panel; it has no duration, so the transition
        // completes there too.
        f.Test.RunFor(0.5);
        Assert.False(panel.Visible);
        Assert.True(done);
        Assert.False(show.IsPlaying);
    }

    [Fact]
    public void Transition_repeats_then_completes_and_stop_cancels_the_completion()
    {
        using var f = new ToolkitFixture();
        f.Package("P", ("Timeline", Timeline));
        var c = f.Create("P", "Timeline");
        f.Stage.AddChild(c);
        var blink = c.GetTransition("blink")!;
        int done = 0;
        blink.Play(() => done++);
        f.Frames(1);
        f.Test.RunFor(1.2);
        Assert.True(blink.IsPlaying); // three plays of 0.5 s
        f.Test.RunFor(0.4);
        Assert.False(blink.IsPlaying);
        // The completion runs once for the whole set of plays, not once for each.
        Assert.Equal(1, done);

        blink.Play(() => done++);
        f.Frames(5);
        blink.Stop();
        // Waits longer than all three plays would take, to show that a plain Stop discards the
        // completion for good.
        f.Test.RunFor(2);
        Assert.Equal(1, done);
        blink.Play(() => done++);
        // No frame has run since Play, so the final alpha of 0 and the callback both come from
        // Stop itself.
        blink.Stop(toEnd: true, complete: true);
        Assert.Equal(0, c.GetChild("panel")!.Alpha);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Disposing_a_component_stops_its_tweens_and_transitions()
    {
        using var f = new ToolkitFixture();
        f.Package("P", ("Timeline", Timeline));
        var c = f.Create("P", "Timeline");
        f.Stage.AddChild(c);
        bool done = false, tweenDone = false;
        c.GetTransition("show")!.Play(() => done = true);
        var panel = c.GetChild("panel")!;
        // The tween belongs to a child, so disposing the component has to reach the tweens of its
        // children as well.
        Tweens.Move(panel, new Vector2(1, 1), 1).OnComplete(() => tweenDone = true);
        f.Frames(2);
        c.Dispose();
        // Longer than both the 5 s transition and the 1 s move, so a surviving callback would have
        // fired by now.
        f.Test.RunFor(6);
        Assert.False(done);
        Assert.False(tweenDone);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
