/*
 * Checks that effect templates are read properly: the shipped ones without a warning, damaged ones
 * with a logged error and usable defaults. The shipped effects and the review components are
 * played in a test host until they show particles. The bad-value tests parse small JSON texts
 * directly, then run the result through a ParticleSystem to show that it still works. The last
 * test takes the full path from a file on disk through GameHost and ParticleWorld to the pool. The
 * host is created before ParticleWorld.Current is read, and the tests judge by the lines it logs.
 */
using System.Numerics;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Headless;
using Blockwood.Engine.Particles;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Effects;

public class EffectTemplateTests
{
    /// <summary>Every effect resource the game plays, with the time its player gives it before taking it back.</summary>
    public static readonly TheoryData<string, float> ShippedEffects = new()
    {
        { "BlockEff/Block_0", 5f }, { "BlockEff/Block_1", 5f }, { "BlockEff/Block_2", 5f },
        { "BlockEff/Block_3", 5f }, { "BlockEff/Block_4", 5f }, { "BlockEff/Block_5", 5f },
        { "BlockEff/Block1", 1f }, { "BlockEff/Block2", 1f }, { "BlockEff/Block3", 1f }, { "BlockEff/Block4", 1f },
        { "BlockEff/Block5", 1f }, { "BlockEff/Block6", 1f }, { "BlockEff/Block7", 1f },
        { "Effect/Atk/Hit_dark_magic", 1f },
        { "LiPao/Victory_Left", 30f }, { "LiPao/Victory_Right", 30f },
        // Looping: they run until their user stops them.
        { "Effect/Block", 0f }, { "Box/star_tx", 0f }, { "Effect/bronzeLine", 0f }, { "Effect/bronzeLine2", 0f },
        { "LiPao/flareStar", 0f }, { "Effect/Atk/Projectiles_dark_magic", 0f },
    };

    /// <summary>
    /// A time of 0 marks a looping effect, so the same number also says what the template's Loop
    /// must be.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedEffects))]
    public void Every_shipped_effect_reads_cleanly_and_is_over_before_its_player_takes_it_back(string resource, float givenSeconds)
    {
        using var t = new TestHost(boot: false);
        var world = ParticleWorld.Current;
        var template = world.GetTemplate(resource);
        // Checked before anything plays, so a warning here comes from reading the template.
        Assert.DoesNotContain(t.Lines, l => l.Level >= LogLevel.Warning);
        Assert.NotEmpty(template.Emitters);
        Assert.Equal(givenSeconds == 0, template.Loop);

        var s = world.Rent(resource);
        s.Play();
        t.RunFor(0.3);
        Assert.True(s.ParticleCount > 0, "nothing to see 0.3 s in");
        if (givenSeconds > 0)
        {
            // 0.3 s have already run, so an effect given 1 s gets 0.7 s more. Ending earlier is
            // fine; still running is not.
            t.RunFor(givenSeconds - 0.3);
            Assert.False(s.IsActive, $"still running after {givenSeconds} s");
            return;
        }
        // What is born once a cycle to stay (a head, a glow) must never blink out between cycles.
        for (int frame = 0; frame < 200; frame++)
        {
            t.Frames(1);
            for (int i = 0; i < s.EmitterCount; i++)
            {
                var e = s.GetEmitter(i);
                // A particle that lives at least one full cycle should still be there when the
                // next burst comes, so a count of 0 means a visible gap. Emitters with shorter
                // lives may be empty between bursts and are left out.
                if (e.Template.Lifetime.Min >= template.Duration && e.Template.Bursts.Length > 0)
                    Assert.True(e.ParticleCount > 0, $"\"{e.Template.Name}\" is gone at frame {frame}");
            }
        }
    }

    /// <summary>
    /// One case for each JSON file in the folder except package.json, so a new component is tested
    /// without a change here. Sorting keeps the order of cases the same on every file system.
    /// </summary>
    public static TheoryData<string> ReviewComponents()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "UI", "EffectDemo"), "*.json").Order())
            if (Path.GetFileName(f) != "package.json") data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ReviewComponents))]
    public void Every_review_component_shows_its_effects_without_a_complaint(string component)
    {
        using var t = new TestHost(boot: false);
        var c = Blockwood.Game.Ui.ShowMode.Start(t.Host, "EffectDemo", component);
        t.RunFor(0.25);
        var hosted = c.Children.OfType<Blockwood.Toolkit.UiGraph>().Select(g => g.Hosted).OfType<Blockwood.Toolkit.Effects.UiParticles>().ToList();
        // Assert.All passes on an empty list, so without this a component that hosts no effects
        // would pass.
        Assert.NotEmpty(hosted);
        Assert.All(hosted, e => Assert.True(e.System!.ParticleCount > 0, $"{e.Resource} shows nothing"));
        Assert.DoesNotContain(t.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// A JSON fragment with one bad value, a text the error must contain, and a check that the
    /// emitter fell back to its default. A trail that cannot be resolved, or that names its own
    /// emitter, ends as index -1.
    /// </summary>
    public static readonly TheoryData<string, string, Func<EmitterTemplate, bool>> BadValues = new()
    {
        { "\"lifetime\": -1", "\"lifetime\"", e => e.Lifetime == FloatRange.Of(1f) },
        { "\"speed\": [10, \"fast\"]", "\"speed\"", e => e.Speed == FloatRange.Of(0f) },
        { "\"max\": 100000", "\"max\"", e => e.MaxParticles == 64 },
        { "\"shape\": \"hexagon\"", "\"shape\"", e => e.Shape == ParticleShape.Circle },
        { "\"space\": 1", "\"space\"", e => e.Space == SimulationSpace.Local },
        { "\"colors\": [\"#12345\"]", "colour", e => e.Colors.Single() == Engine.Backends.Rgba.White },
        { "\"colors\": [\"$3\"]", "palette", e => e.Colors.Single() == Engine.Backends.Rgba.White },
        { "\"gradient\": [[0.5, \"#FFFFFFFF\"], [0.2, \"#00FFFFFF\"]]", "out of order", e => e.ColorOverLife.KeyCount == 1 },
        { "\"trail\": { \"emitter\": \"nobody\" }", "\"nobody\"", e => e.TrailEmitter == -1 },
        { "\"trail\": { \"emitter\": \"e\" }", "itself", e => e.TrailEmitter == -1 },
        { "\"texture\": \"/etc/passwd\"", "texture", e => e.Texture == "" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_logged_with_where_it_is_and_takes_its_default(string fragment, string logged, Func<EmitterTemplate, bool> isDefault)
    {
        using var t = new TestHost(boot: false);
        // With two dollar signs a hole takes double braces, so the single braces are plain JSON.
        // The fragment is placed inside an otherwise good emitter.
        string json = $$"""{ "duration": 0.1, "emitters": [ { "name": "e", "bursts": [ { "time": 0, "count": 3 } ], {{fragment}} } ] }""";
        var template = ParticleTemplate.Parse(json, "Test/bad");
        // Exactly one error: a bad value must not set off a second complaint further on.
        var error = Assert.Single(t.Errors);
        Assert.Contains("\"Test/bad\", emitter \"e\"", error);
        Assert.Contains(logged, error);
        Assert.True(isDefault(template.Emitters[0]));

        // The rest of the emitter still works.
        var s = ParticleSystem.Create(template);
        s.Play();
        // Three steps are 0.05 s, far less than the default life of 1 s, so all 3 particles of the
        // burst must still be alive.
        for (int i = 0; i < 3; i++) s.Update(1 / 60f);
        Assert.Equal(3, s.ParticleCount);
    }

    [Theory]
    [InlineData("{ \"duration\": 1, \"emitters\": [", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{ \"duration\": 1 }", "no \"emitters\"")]
    [InlineData("   ", "is empty")]
    [InlineData("{ \"base\": \"Test/nothing\" }", "base \"Test/nothing\" was not found")]
    public void A_broken_file_shows_nothing_and_is_done_at_once(string json, string logged)
    {
        using var t = new TestHost(boot: false);
        // The lookup for a base template finds nothing here, which is what the "base" case needs.
        var template = ParticleTemplate.Parse(json, "Test/broken", _ => null);
        Assert.Contains(t.Errors, e => e.Contains(logged));
        Assert.Empty(template.Emitters);
        int done = 0;
        var s = ParticleSystem.Create(template);
        // With no emitters there is nothing to wait for, so completion must come on the first
        // update. A caller waiting for it would otherwise hang.
        s.Completed = () => done++;
        s.Play();
        s.Update(1 / 60f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_template_file_with_bad_values_loads_through_the_world_with_defaults()
    {
        string root = TempDir.Create();
        // The resource name "Test/bad" is looked up as Effects/Test/bad.json under the assets
        // root.
        Directory.CreateDirectory(Path.Combine(root, "Effects", "Test"));
        File.WriteAllText(Path.Combine(root, "Effects", "Test", "bad.json"), """
            // A designer's typo in every other line.
            { "duration": "long", "loop": "yes", "wobble": 3,
              "emitters": [ { "name": "sparks", "bursts": [ { "time": 0, "count": 4 } ],
                              "lifetime": 0, "size": [8, -2], "colors": ["#FFFFFF", "orange"], "shape": "roundRect" } ] }
            """);
        var lines = new List<(LogLevel Level, string Text)>();
        using (var host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            DataDir = TempDir.Create(), AssetsRoot = root, Seed = 1, ConsoleLogLevel = LogLevel.Error,
        }))
        {
            // The template is read when it is first played, so subscribing after the host is built
            // still catches its errors.
            host.Logger.LineWritten += (level, line) => lines.Add((level, line));
            var world = ParticleWorld.Current;
            var s = world.PlayOnce("Test/bad", Matrix3x2.Identity);
            // 90 frames are 1.5 s, enough for the default life of 1 s to run out and the system to
            // return to its pool.
            for (int i = 0; i < 90; i++) host.RunFrame();

            Assert.Equal(0, host.UnhandledExceptions);
            Assert.False(s.IsActive);
            Assert.Equal(1, world.PooledCount("Test/bad"));
            var e = s.Template.Emitters[0];
            Assert.Equal((1f, false), (s.Template.Duration, s.Template.Loop));
            // Size falls back as a whole because one end of its range is negative, while the valid
            // shape beside it is kept.
            Assert.Equal((FloatRange.Of(1f), FloatRange.Of(10f), ParticleShape.RoundRect), (e.Lifetime, e.Size, e.Shape));
            // Colours are replaced one by one: "orange" becomes white and the list keeps its
            // length.
            Assert.Equal([new Engine.Backends.Rgba(255, 255, 255), Engine.Backends.Rgba.White], e.Colors);

            // Asked for twice on purpose: the check at the end wants a single error, so a missing
            // effect played often does not flood the log.
            world.GetTemplate("Test/missing");
            world.GetTemplate("Test/missing");
        }
        var errors = lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        foreach (var key in new[] { "\"duration\"", "\"loop\"", "\"lifetime\"", "\"size\"", "\"orange\"" })
            Assert.Contains(errors, l => l.Contains(key) && l.Contains("Test/bad"));
        // A key the reader does not know costs a warning, not an error.
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"wobble\""));
        Assert.Single(errors, l => l.Contains("Test/missing"));
    }
}
