/*
 * Checks how particle systems behave over time: when they finish, how they return to their pool,
 * whether a seed repeats, and where particles are born. The tests register a small JSON template
 * through WorldWith, start it, and step the host's clock by frames or seconds. Expected counts
 * come from rate, lifetime and a clock of 60 frames a second. ParticleWorld.Current is shared
 * state, so a TestHost must exist before WorldWith is called.
 */
using System.Numerics;
using Blockwood.Engine.Particles;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Effects;

namespace Blockwood.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// The maximum of 50 is above the burst of 20, so no particle is cut off. The ranges and the
    /// full spread give the random source something to decide.
    /// </summary>
    private const string Burst = """
        { "duration": 0.1, "emitters": [ { "name": "b", "max": 50,
          "bursts": [ { "time": 0, "count": 20 } ], "lifetime": 0.5,
          "speed": [50, 150], "spread": 360, "gravity": [0, 300], "size": [4, 8] } ] }
        """;

    private static ParticleWorld WorldWith(string resource, string json)
    {
        var world = ParticleWorld.Current;
        world.AddTemplate(resource, ParticleTemplate.Parse(json, resource));
        return world;
    }

    [Fact]
    public void A_one_shot_reports_done_once_on_the_engine_clock_and_goes_back_to_its_pool()
    {
        using var t = new TestHost(boot: false);
        var world = WorldWith("test/burst", Burst);
        var done = new List<long>();
        var s = world.PlayOnce("test/burst", Matrix3x2.Identity, () => done.Add(t.Host.Frames));
        t.Frames(2);
        Assert.Equal(20, s.ParticleCount);

        t.Frames(60);
        // Every particle lives 0.5 s: done about 30 frames after the burst, and only once.
        Assert.Single(done);
        // 0.5 s are 30 frames; the range leaves a little room for the frames in which the burst
        // and the check happen.
        Assert.InRange(done[0], 31, 34);
        Assert.False(s.IsActive);
        Assert.Equal(0, s.ParticleCount);
        Assert.Equal(1, world.PooledCount("test/burst"));
        Assert.Equal(0, world.RunningCount);
        // Renting again must give the same object and take it out of the pool, which shows reuse
        // instead of a new system.
        Assert.Same(s, world.Rent("test/burst"));
        Assert.Equal(0, world.PooledCount("test/burst"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_looping_system_finishes_only_after_it_is_stopped()
    {
        using var t = new TestHost(boot: false);
        var world = WorldWith("test/loop", """
            { "duration": 0.5, "loop": true, "emitters": [ { "name": "r", "rate": 30, "lifetime": 0.4, "max": 40 } ] }
            """);
        int done = 0;
        var s = world.Rent("test/loop");
        s.Completed = () => done++;
        s.Play();
        t.RunFor(3);
        // 3 s are six cycles of 0.5 s, and none of them may count as the end.
        Assert.Equal(0, done);
        // 30 births a second × 0.4 s of life keeps about 12 alive.
        Assert.InRange(s.ParticleCount, 10, 14);

        s.Stop();
        // Stopping ends the births but lets living particles finish; 0.5 s is longer than their
        // 0.4 s.
        t.RunFor(0.5);
        Assert.Equal(1, done);
        Assert.Equal(0, s.ParticleCount);
        Assert.Equal(0, world.RunningCount);
    }

    [Fact]
    public void A_seeded_burst_comes_out_the_same_every_run()
    {
        // A new host per run starts the random numbers from the seed again. 12 frames are 0.2 s,
        // so all 20 particles are still alive to compare.
        static List<Vector2> Run(int seed)
        {
            using var t = new TestHost(boot: false, seed: seed);
            var s = WorldWith("test/burst", Burst).PlayOnce("test/burst", Matrix3x2.CreateTranslation(100, 200));
            t.Frames(12);
            return s.GetEmitter(0).Particles.ToArray().Select(p => p.Position).ToList();
        }
        var a = Run(5);
        Assert.Equal(20, a.Count);
        Assert.Equal(a, Run(5));
        // Without this, a seed that had no effect would pass the check above.
        Assert.NotEqual(a, Run(6));
    }

    [Fact]
    public void World_particles_are_born_where_the_placeholder_is_and_stay_while_local_ones_follow_it()
    {
        // Booted, unlike the other tests here, because this one needs UIRoot's stage.
        using var t = new TestHost();
        t.Frames(1);
        WorldWith("test/spaces", """
            { "duration": 1, "loop": true, "emitters": [
              { "name": "world", "space": "world", "rate": 20, "bursts": [ { "time": 0, "count": 3 } ], "lifetime": 5, "max": 200 },
              { "name": "local", "rate": 20, "lifetime": 5, "max": 200 } ] }
            """);
        var holder = UIRoot.Stage!.AddChild(new UiComponent());
        holder.SetPosition(300, 400);
        var placeholder = holder.AddChild(new UiGraph { Shape = GraphShape.None });
        placeholder.SetSize(100, 100);
        var fx = UiUtils.PutEffect(placeholder, "test/spaces", 2f) as UiParticles;
        Assert.NotNull(fx);
        t.RunFor(1);

        var s = fx!.System!;
        var born = s.GetEmitter(0).Particles.ToArray();
        Assert.NotEmpty(born);
        // A hosted effect has no parent to ask where it is: it waits for its first drawing
        // instead of leaving particles at the stage origin.
        Assert.All(born, p => Assert.Equal(new Vector2(350, 450), p.Position));
        Assert.All(born, p => Assert.Equal(2f, p.Scale));

        holder.SetPosition(0, 0);
        t.RunFor(0.5);
        // Lives of 5 s outlast the 1.5 s run, so the first born.Length particles are still the
        // same ones.
        Assert.All(s.GetEmitter(0).Particles[..born.Length].ToArray(), p => Assert.Equal(new Vector2(350, 450), p.Position));
        // New particles are added at the end, so the last was born after the move, around the new
        // middle.
        Assert.Equal(new Vector2(50, 50), s.GetEmitter(0).Particles[^1].Position);
        // Local particles are drawn through the emitter's matrix, so they moved with it.
        Assert.All(s.GetEmitter(1).Particles.ToArray(), p => Assert.Equal(Vector2.Zero, p.Position));
        Assert.Equal(new Vector2(50, 50), Vector2.Transform(Vector2.Zero, s.Transform));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_trail_fills_the_whole_path_of_a_fast_emitter()
    {
        using var t = new TestHost(boot: false);
        // The trail emitter has no rate or burst of its own; its particles come from the head, at
        // 300 a second.
        var world = WorldWith("test/trail", """
            { "duration": 5, "emitters": [
              { "name": "trail", "space": "world", "lifetime": 3, "max": 400 },
              { "name": "head", "bursts": [ { "time": 0, "count": 1 } ], "lifetime": 5,
                "trail": { "emitter": "trail", "rate": 300 } } ] }
            """);
        var s = world.Rent("test/trail");
        s.Play();
        // 600 units in one second, 10 units a frame, drawn 30 times a second.
        for (int f = 0; f <= 60; f++)
        {
            s.SetTransform(Matrix3x2.CreateTranslation(f * 10f, 100));
            t.Frames(1);
        }
        var xs = s.GetEmitter(0).Particles.ToArray().Select(p => p.Position.X).Order().ToList();
        Assert.InRange(xs.Count, 280, 310);
        Assert.True(xs[0] < 15 && xs[^1] > 585, $"trail spans {xs[0]} … {xs[^1]}");
        // 600 units shared by 300 particles is one every 2 units. If births were placed just at
        // the frame positions, the gaps would be 10.
        float widestGap = xs.Zip(xs.Skip(1), (a, b) => b - a).Max();
        Assert.True(widestGap < 4f, $"a gap of {widestGap} units in the trail");
        Assert.All(s.GetEmitter(0).Particles.ToArray(), p => Assert.Equal(100, p.Position.Y, 3));
    }
}
