/*
 * Compares motion with MotionPreference.Current.Reduced on and off, by running frames and reading
 * positions, particle counts and alpha. Each test sets the preference once its host exists and
 * before it starts the effect. The reduced values are a fifth of a shake's swing and a quarter of
 * a burst, while transitions keep their full length.
 */
using System.Numerics;
using Blockwood.Engine;
using Blockwood.Engine.Particles;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Tests.Toolkit;

/// <summary>Reduced motion: shakes and particles shrink, movement lands at once, and every flash and fade still plays.</summary>
public class ReducedMotionTests
{
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 2f)]
    public void A_shake_keeps_a_fifth_of_its_swing(bool reduced, float swing)
    {
        using var f = new ToolkitFixture();
        MotionPreference.Current.Reduced = reduced;
        var e = f.Stage.AddChild(new UiGraph());
        e.SetPosition(50, 60);
        Tweens.Shake(e, 10, 1f);
        float widest = 0;
        for (int i = 0; i < 50; i++)
        {
            f.Frames(1);
            // Keeps the largest distance from rest over the frames, since any single frame may
            // catch the shake near its centre.
            widest = MathF.Max(widest, Vector2.Distance(e.Position, new Vector2(50, 60)));
        }
        // The range is wide because the swing varies. It is 3 to 15 for the full shake and 0.6 to
        // 3 for the reduced one, so the two meet only at 3.
        Assert.InRange(widest, swing * 0.3f, swing * 1.5f);
        // Runs past the shake's one second; the element must end exactly where it began, with no
        // drift.
        f.Test.RunFor(1);
        Assert.Equal(new Vector2(50, 60), e.Position);
    }

    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 5)]
    public void A_burst_gives_a_quarter_of_its_particles(bool reduced, int born)
    {
        using var t = new TestHost(boot: false);
        MotionPreference.Current.Reduced = reduced;
        var world = ParticleWorld.Current;
        // The lifetime of 0.5 outlasts the frames run here, so no particle dies before it is
        // counted.
        world.AddTemplate("test/burst", ParticleTemplate.Parse("""
            { "duration": 0.1, "emitters": [ { "name": "b", "max": 50,
              "bursts": [ { "time": 0, "count": 20 }, { "time": 0.05, "count": 1 } ], "lifetime": 0.5 } ] }
            """, "test/burst"));
        var s = world.PlayOnce("test/burst", Matrix3x2.Identity, () => { });
        t.Frames(2);
        // Only the burst at time 0 is due so far: 20 in full, or 20 / 4 = 5 reduced.
        Assert.Equal(born, s.ParticleCount);
        t.Frames(4);
        // The one-particle burst keeps its particle: feedback never goes to nothing.
        Assert.Equal(born + 1, s.ParticleCount);
    }

    [Fact]
    public void A_transition_lands_its_movement_at_once_while_its_fade_still_plays_and_it_lasts_as_long()
    {
        using var f = new ToolkitFixture();
        MotionPreference.Current.Reduced = true;
        // Both steps run for 0.5 seconds from the start, so any difference between y and alpha
        // comes from the kind of property.
        f.Package("P", ("Pop", """
            { "size": [100, 100],
              "children": [ { "type": "graph", "name": "g", "size": [100, 100] } ],
              "transitions": [ { "name": "in", "steps": [
                { "target": "g", "prop": "y", "at": 0, "duration": 0.5, "from": 900, "to": 100 },
                { "target": "g", "prop": "alpha", "at": 0, "duration": 0.5, "from": 0, "to": 1 } ] } ] }
            """));
        var pop = f.Create("P", "Pop");
        f.Stage.AddChild(pop);
        bool done = false;
        pop.GetTransition("in")!.Play(() => done = true);
        f.Frames(2);
        var g = pop.GetChild("g")!;
        // Played in full, y would still be near 900 after two frames.
        Assert.Equal(100f, g.Y);
        Assert.InRange(g.Alpha, 0.01f, 0.3f);
        f.Test.RunFor(0.3);
        // Roughly 0.3 of the 0.5 seconds has passed. The callback must still wait, or code chained
        // to it would run early.
        Assert.False(done);
        f.Test.RunFor(0.3);
        Assert.True(done);
        Assert.Equal(1f, g.Alpha);
    }
}
