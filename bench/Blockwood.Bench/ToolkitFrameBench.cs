using BenchmarkDotNet.Attributes;
using Blockwood.Engine.Headless;
using Blockwood.Toolkit;

namespace Blockwood.Bench;

/// <summary>
/// One frame of a full game screen through the toolkit, against the same primitives issued
/// straight to the graphics (the baseline). Target: at most 1.5 × the baseline, 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class ToolkitFrameBench
{
    private readonly HeadlessGraphics _graphics = new();
    private UiStage _stage = null!;
    private List<ToolkitRecordingGraphics.Command> _commands = null!;

    [GlobalSetup]
    public void Setup()
    {
        _stage = ToolkitBenchScreen.Build(_graphics, out int elements, out int texts);
        Console.WriteLine($"// screen: {elements} elements, {texts} of them text");
        // Warm: layouts are built on the first draw and kept.
        _stage.Render(_graphics, 720, 1280);
        var recorder = new ToolkitRecordingGraphics(_graphics) { Recording = true };
        _stage.Render(recorder, 720, 1280);
        _commands = recorder.Commands;
        Console.WriteLine($"// {_commands.Count} primitives a frame");
    }

    [Benchmark(Baseline = true)]
    public void Raw() => ToolkitRecordingGraphics.Replay(_commands, _graphics);

    [Benchmark]
    public void Toolkit() => _stage.Render(_graphics, 720, 1280);
}
