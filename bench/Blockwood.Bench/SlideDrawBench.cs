using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Blockwood.Desktop.Raylib;
using Blockwood.Engine;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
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
    private const int Width = 450, Height = 800;

    private RaylibBackend? _backend;
    private GameHost? _host;
    private UiStage _stage = null!;
    private List<ToolkitRecordingGraphics.Command> _commands = null!;
    private RenderTexture2D _target;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
            throw new InvalidOperationException("SlideDrawBench needs a display: run the benchmarks under xvfb-run");
        _dataDir = Path.Combine(Path.GetTempPath(), "blockwood-bench", Guid.NewGuid().ToString("N"));
        // No vsync: the frame ratio compares work, not waits for the display.
        _backend = new RaylibBackend(Width, Height, vsync: false);
        _host = new GameHost(_backend, new HostOptions
        {
            DataDir = _dataDir,
            AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            Seed = 1,
            ConsoleLogLevel = LogLevel.Error,
        });
        _host.SetTargetFrameRate(0);
        _backend.Window.SetTargetFrameRate(0);
        GameBoot.Start(_host);
        for (int i = 0; i < 3; i++) _host.RunFrame();
        Notify.Send(MsgID.InitMgrCtrl);
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
        Notify.Send(MsgID.OpenSliderBlock);
        // Long enough for the board's entrance to settle.
        for (int i = 0; i < 240; i++) _host.RunFrame();
        // The game's clock asks for the display's rate when it starts; both sides run uncapped.
        _backend.Window.SetTargetFrameRate(0);
        _stage = UiStage.Current ?? throw new InvalidOperationException("the game has no stage");
        _target = RL.LoadRenderTexture(Width, Height);

        var recorder = new ToolkitRecordingGraphics(_backend.Graphics) { Recording = true };
        _backend.Window.BeginFrame();
        _stage.Render(recorder, _backend.Window.Width, _backend.Window.Height);
        _backend.Window.EndFrame();
        _commands = recorder.Commands;
        if (_commands.Count < 50) throw new InvalidOperationException($"the slide board drew only {_commands.Count} primitives");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_backend != null) RL.UnloadRenderTexture(_target);
        _host?.Dispose();
        _backend?.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Frame")]
    public void PlainFrame()
    {
        _backend!.Window.PollEvents();
        RL.BeginDrawing();
        PlainRaylib.Replay(_commands, _backend.Window.Width, _backend.Window.Height);
        RL.EndDrawing();
    }

    [Benchmark, BenchmarkCategory("Frame")]
    public void GameFrame() => _host!.RunFrame();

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
        var g = _backend!.Graphics;
        RL.BeginTextureMode(_target);
        g.BeginFrame(Width, Height);
        _stage.Render(g, Width, Height);
        g.EndFrame();
        RL.EndTextureMode();
    }

    /// <summary>The recorded primitives as hand-written Raylib-cs drawing.</summary>
    private static class PlainRaylib
    {
        public static void Replay(List<ToolkitRecordingGraphics.Command> commands, int windowWidth, int windowHeight)
        {
            Span<Rectangle> clips = stackalloc Rectangle[32];
            int depth = 0;
            float scale = 1f;
            Vector2 offset = Vector2.Zero;
            foreach (var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands))
            {
                switch (c.Kind)
                {
                    case ToolkitRecordingGraphics.Kind.Clear:
                        RL.ClearBackground(C(c.Color));
                        break;
                    case ToolkitRecordingGraphics.Kind.Begin:
                        scale = c.A;
                        offset = new Vector2(c.B, c.C);
                        RL.BeginMode2D(new Camera2D(offset, Vector2.Zero, 0f, scale));
                        clips[0] = new Rectangle(offset.X, offset.Y, c.D * scale, c.E * scale);
                        depth = 0;
                        Scissor(clips[0]);
                        break;
                    case ToolkitRecordingGraphics.Kind.End:
                        RL.EndScissorMode();
                        RL.EndMode2D();
                        break;
                    case ToolkitRecordingGraphics.Kind.PushClip:
                        if (depth + 1 < clips.Length) depth++;
                        clips[depth] = new Rectangle(offset.X + c.A * scale, offset.Y + c.B * scale, c.C * scale, c.D * scale);
                        Scissor(clips[depth]);
                        break;
                    case ToolkitRecordingGraphics.Kind.PopClip:
                        if (depth > 0) depth--;
                        Scissor(clips[depth]);
                        break;
                    case ToolkitRecordingGraphics.Kind.Rect:
                        RL.DrawRectangleRec(new Rectangle(c.A, c.B, c.C, c.D), C(c.Color));
                        break;
                    case ToolkitRecordingGraphics.Kind.Gradient:
                        RL.DrawRectangleGradientEx(new Rectangle(c.A, c.B, c.C, c.D), C(c.Color), C(c.Color2), C(c.Color2), C(c.Color));
                        break;
                    case ToolkitRecordingGraphics.Kind.Round:
                        RL.DrawRectangleRounded(new Rectangle(c.A, c.B, c.C, c.D), Roundness(c), 0, C(c.Color));
                        break;
                    case ToolkitRecordingGraphics.Kind.Stroke:
                        RL.DrawRectangleRoundedLinesEx(new Rectangle(c.A, c.B, c.C, c.D), Roundness(c), 0, c.F, C(c.Color));
                        break;
                    case ToolkitRecordingGraphics.Kind.Ellipse:
                        RL.DrawEllipse((int)c.A, (int)c.B, c.C, c.D, C(c.Color));
                        break;
                    case ToolkitRecordingGraphics.Kind.Polygon:
                        RL.DrawTriangleFan(c.Points!, c.Points!.Length, C(c.Color));
                        break;
                    case ToolkitRecordingGraphics.Kind.Line:
                        RL.DrawLineEx(new Vector2(c.A, c.B), new Vector2(c.C, c.D), c.E, C(c.Color));
                        break;
                    case ToolkitRecordingGraphics.Kind.Texture when c.Texture is RaylibTexture t:
                        var q = c.Points!;
                        var dest = new Rectangle(MathF.Min(q[0].X, q[2].X), MathF.Min(q[0].Y, q[2].Y), MathF.Abs(q[2].X - q[0].X), MathF.Abs(q[2].Y - q[0].Y));
                        RL.DrawTexturePro(t.Texture, new Rectangle(c.A, c.B, c.C, c.D), dest, Vector2.Zero, 0f, C(c.Color));
                        break;
                    case ToolkitRecordingGraphics.Kind.Text:
                        if (c.Font is RaylibFont f) RL.DrawTextEx(f.Font, c.Text!, new Vector2(c.A, c.B), c.C, 0f, C(c.Color));
                        else RL.DrawTextEx(RL.GetFontDefault(), c.Text!, new Vector2(c.A, c.B), c.C, c.C / 10f, C(c.Color));
                        break;
                }
            }
            if (depth > 0) RL.EndScissorMode();
        }

        private static void Scissor(Rectangle r) =>
            RL.BeginScissorMode((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));

        private static float Roundness(in ToolkitRecordingGraphics.Command c) =>
            Math.Clamp(2f * c.E / MathF.Max(1f, MathF.Min(c.C, c.D)), 0f, 1f);

        private static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);
    }
}
