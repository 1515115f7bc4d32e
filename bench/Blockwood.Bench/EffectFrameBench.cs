using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Headless;
using Blockwood.Engine.Particles;
using Blockwood.Engine.Scene;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Effects;

namespace Blockwood.Bench;

/// <summary>
/// A busy celebration once every pool is warm: both confetti cannons, the flare star and the rocket
/// flying with their trails, window sparkles, the badge star, eight block breaks replaying and
/// four more one-shots rented from the pools every half second. Target: 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class EffectFrameBench
{
    private static readonly string[] Breaks =
        ["BlockEff/Block_0", "BlockEff/Block_1", "BlockEff/Block_2", "BlockEff/Block_3", "BlockEff/Block_4", "BlockEff/Block_5", "BlockEff/Block1", "BlockEff/Block4"];

    private GameHost _host = null!;
    private string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "blockwood-bench", Guid.NewGuid().ToString("N"));
        _host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            DataDir = _dataDir,
            AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            Seed = 1,
            ConsoleLogLevel = LogLevel.Error,
        });
        var stage = UiStage.Attach(_host);
        var layer = stage.AddChild(new UiComponent());

        UiParticles Add(string resource, float x, float y, float scale, float repeat = 0)
        {
            var e = layer.AddChild(UiParticles.Create(resource));
            e.SetPosition(x, y);
            e.SetScale(scale, scale);
            e.RepeatEvery = repeat;
            return e;
        }
        Add("LiPao/Victory_Left", 0, 500, 1, repeat: 0.5f);
        Add("LiPao/Victory_Right", 720, 500, 1, repeat: 0.5f);
        Add("Effect/Block", 120, 560, 1);
        Add("Effect/Block", 600, 560, 1);
        Add("Box/star_tx", 560, 640, 1);
        for (int i = 0; i < Breaks.Length; i++) Add(Breaks[i], 80 + i * 79, 900, 1, repeat: 0.2f);
        var star = Add("LiPao/flareStar", 100, 900, 4);
        var rocket = Add("Effect/Atk/Projectiles_dark_magic", 600, 1000, 1);
        _host.Scene.CreateObject("bench").AddComponent(new Mover(star, rocket));

        // Warm: every pool has what the steady state takes from it, every list its capacity.
        for (int i = 0; i < 1200; i++) _host.RunFrame();
        int particles = 0;
        foreach (var e in layer.Children) particles += ((UiParticles)e).System?.ParticleCount ?? 0;
        Console.WriteLine($"// {layer.ChildCount} effects on screen, {particles} particles, {ParticleWorld.Current.RunningCount} systems running");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// <summary>The particle step alone, as the engine runs it each frame.</summary>
    [Benchmark]
    public void Simulate() => ParticleWorld.Current.Update(1f / 60f);

    /// <summary>A whole frame: the step, the flights and one-shots, and drawing every particle.</summary>
    [Benchmark]
    public void Frame() => _host.RunFrame();

    /// <summary>Flies the two trailing effects round and rents one-shots from the pools.</summary>
    private sealed class Mover(UiParticles star, UiParticles rocket) : Component
    {
        private int _frame;

        public override void Update()
        {
            _frame++;
            float a = _frame * 0.05f;
            star.SetPosition(360 + MathF.Cos(a) * 250, 640 + MathF.Sin(a) * 250);
            rocket.SetPosition(360 - MathF.Cos(a * 1.3f) * 200, 640 + MathF.Sin(a * 0.7f) * 300);
            if (_frame % 30 != 0) return;
            var world = ParticleWorld.Current;
            for (int i = 0; i < 4; i++)
                world.PlayOnce(Breaks[(_frame / 30 + i) % Breaks.Length], Matrix3x2.CreateTranslation(100 + i * 150, 300));
        }
    }
}
