using System.Numerics;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Tests.Toolkit;

/// <summary>
/// A step that ends inside a frame hands the rest of that frame to the next step of its chain:
/// chained motions last what their steps add up to, whatever the frame rate.
/// </summary>
public class CarryOverTests
{
    public static TheoryData<int> FrameRates() => new() { 60, 30, 144 };

    // Frames the toolkit is advanced at fps until done is set; the time those frames cover.
    private static double RunUntil(Func<bool> done, int fps, double limitSeconds = 10)
    {
        float dt = 1f / fps;
        int frames = 0;
        while (!done())
        {
            Assert.True(frames * (double)dt < limitSeconds, "the chain never ended");
            Tweens.Advance(dt);
            frames++;
        }
        return frames * (double)dt;
    }

    // Ends within the frame that contains the expected moment: not earlier, and not a frame late.
    private static void EndsAt(double expected, double actual, int fps) =>
        Assert.InRange(actual, expected - 1e-4, expected + 1.0 / fps - 1e-4);

    private sealed class Flight
    {
        public required UiElement Element;
        public required List<Vector2> Points;
        public int Index;
        public bool Done;

        public void Next()
        {
            if (Index >= Points.Count)
            {
                Done = true;
                return;
            }
            Tweens.Move(Element, Points[Index++], 0.02f).OnComplete(this, static f => f.Next()).Recycle();
        }
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_flight_of_thirty_short_steps_lasts_their_sum_and_ends_on_its_last_point(int fps)
    {
        using var f = new ToolkitFixture();
        var e = f.Stage.AddChild(new UiGraph());
        var points = Enumerable.Range(1, 30).Select(i => new Vector2(i * 10, i * 5)).ToList();
        var flight = new Flight { Element = e, Points = points };
        flight.Next();
        EndsAt(0.6, RunUntil(() => flight.Done, fps), fps);
        Assert.Equal(new Vector2(300, 150), e.Position);
    }

    private sealed class Stagger
    {
        public int Steps;
        public int Left;
        public bool Done;

        public void Step()
        {
            if (Left == 0)
            {
                Done = true;
                return;
            }
            Left--;
            Steps++;
            Tweens.DelayedCall(0.12f, this, static s => s.Step()).Recycle();
        }
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Chained_delayed_calls_keep_their_total_an_eleven_row_grey_out_takes_1_72_s(int fps)
    {
        using var f = new ToolkitFixture();
        var s = new Stagger { Left = 11 };
        Tweens.DelayedCall(0.4f, s, static x => x.Step()).Recycle();
        EndsAt(1.72, RunUntil(() => s.Done, fps), fps);
        Assert.Equal(11, s.Steps);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Transitions_and_tweens_hand_the_rest_of_the_frame_to_each_other(int fps)
    {
        using var f = new ToolkitFixture();
        f.Package("P", ("Blink", Blink));
        var c = f.Create("P", "Blink");
        f.Stage.AddChild(c);
        var blink = c.GetTransition("blink")!;
        bool done = false;
        // 0.25 s of waiting, three plays of 0.5 s, then 0.1 s more.
        Tweens.DelayedCall(0.25f, () => blink.Play(() => Tweens.DelayedCall(0.1f, () => done = true)));
        EndsAt(1.85, RunUntil(() => done, fps), fps);
        Assert.Equal(0, c.GetChild("panel")!.Alpha);
    }

    private const string Blink = """
        { "size": [100, 100],
          "children": [ { "type": "graph", "name": "panel", "size": [100, 100] } ],
          "transitions": [
            { "name": "blink", "repeat": 2, "steps": [
              { "target": "panel", "prop": "alpha", "at": 0, "duration": 0.5, "from": 1, "to": 0 } ] } ] }
        """;
}
