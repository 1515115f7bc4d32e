using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Blockwood.Desktop.Raylib;
using Blockwood.Engine;
using Blockwood.Toolkit;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Bench;

/// <summary>
/// The slide game's board in a real window, drawn two ways in one run: by the game (its frame, and
/// its stage drawn on its own) and by plain Raylib-cs calls that a Raylib user would write for the
/// same primitives (rounded rectangles, texture quads, text with the string overloads, one scissor
/// per clip). The Ratio column is game over plain: the whole frame (update, draw, present) and the
/// drawing phase (into an offscreen target of the window's size, so no present). Needs a display.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SlideDrawBench
{
    private const int Width = SlideDrawScene.Width, Height = SlideDrawScene.Height;

    private SlideDrawScene? _scene;
    private RaylibBackend _backend = null!;
    private GameHost _host = null!;
    private UiStage _stage = null!;
    private List<ToolkitRecordingGraphics.Command> _commands = null!;
    private RenderTexture2D _target;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new SlideDrawScene(nameof(SlideDrawBench));
        _backend = _scene.Backend;
        _host = _scene.Host;
        _stage = _scene.Stage;
        _commands = _scene.Commands;
        _target = RL.LoadRenderTexture(Width, Height);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_scene == null) return;
        RL.UnloadRenderTexture(_target);
        _scene.Dispose();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Frame")]
    public void PlainFrame()
    {
        _backend.Window.PollEvents();
        RL.BeginDrawing();
        PlainRaylib.Replay(_commands, _backend.Window.Width, _backend.Window.Height);
        RL.EndDrawing();
    }

    [Benchmark, BenchmarkCategory("Frame")]
    public void GameFrame() => _host.RunFrame();

    [Benchmark(Baseline = true), BenchmarkCategory("Drawing")]
    public void PlainDrawing()
    {
        RL.BeginTextureMode(_target);
        PlainRaylib.Replay(_commands, Width, Height);
        RL.EndTextureMode();
    }

    [Benchmark, BenchmarkCategory("Drawing")]
    public void GameDrawing()
    {
        var g = _backend.Graphics;
        RL.BeginTextureMode(_target);
        g.BeginFrame(Width, Height);
        _stage.Render(g, Width, Height);
        g.EndFrame();
        RL.EndTextureMode();
    }
}
