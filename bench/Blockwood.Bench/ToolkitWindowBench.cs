using BenchmarkDotNet.Attributes;
using Blockwood.Desktop.Raylib;
using Blockwood.Toolkit;

namespace Blockwood.Bench;

/// <summary>
/// The same full game screen drawn into a real Raylib window, frame by frame (begin, draw, present):
/// through the toolkit, against the toolkit's own primitives replayed straight to the Raylib
/// graphics. Needs a display: run it under xvfb-run.
/// </summary>
[MemoryDiagnoser]
public class ToolkitWindowBench
{
    private RaylibBackend? _backend;
    private UiStage _stage = null!;
    private List<ToolkitRecordingGraphics.Command> _commands = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
            throw new InvalidOperationException("ToolkitWindowBench needs a display: run the benchmarks under xvfb-run");
        _backend = new RaylibBackend(720, 1280);
        _backend.Window.SetTargetFrameRate(0);
        _stage = ToolkitBenchScreen.Build(_backend.Graphics, out _, out _);
        Frame(() => _stage.Render(_backend.Graphics, 720, 1280));
        var recorder = new ToolkitRecordingGraphics(_backend.Graphics) { Recording = true };
        Frame(() => _stage.Render(recorder, 720, 1280));
        _commands = recorder.Commands;
    }

    [GlobalCleanup]
    public void Cleanup() => _backend?.Dispose();

    private void Frame(Action draw)
    {
        _backend!.Window.PollEvents();
        _backend.Window.BeginFrame();
        draw();
        _backend.Window.EndFrame();
    }

    [Benchmark(Baseline = true)]
    public void RawRaylib()
    {
        _backend!.Window.PollEvents();
        _backend.Window.BeginFrame();
        ToolkitRecordingGraphics.Replay(_commands, _backend.Graphics);
        _backend.Window.EndFrame();
    }

    [Benchmark]
    public void Toolkit()
    {
        _backend!.Window.PollEvents();
        _backend.Window.BeginFrame();
        _stage.Render(_backend.Graphics, 720, 1280);
        _backend.Window.EndFrame();
    }
}
