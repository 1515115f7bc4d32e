using BenchmarkDotNet.Attributes;
using Blockwood.Engine.Headless;
using Blockwood.Game.Autoplay;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Bench;

/// <summary>
/// Ten seconds of the slide game window in play, headless: the bot drags blocks through the touch
/// path, turns run with their animations, rows rise, games end and start again. Blocks, views,
/// ghosts, effects and texts come from their pools; what a frame still allocates on average comes
/// from the saved game written at every turn end and the windows and house ads of a game's end.
/// </summary>
[MemoryDiagnoser]
public class SlideWindowBench
{
    public const int FramesPerOp = 600;

    private BenchHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchHost();
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
        var input = (HeadlessInput)_host.Host.Backend.Input;
        _host.Host.Scene.CreateObject("autoplay").AddComponent(new SlideAutoplay(input.Enqueue, 0));
        Notify.Send(MsgID.OpenSliderBlock);
        // Several whole games, so every pool has met its largest board.
        for (int i = 0; i < 400_000 && AutoplayReport.Games < 3; i++) _host.Host.RunFrame();
        if (AutoplayReport.Games < 3) throw new InvalidOperationException($"only {AutoplayReport.Games} games in the warm-up");
    }

    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void FrameInPlay()
    {
        var host = _host.Host;
        for (int i = 0; i < FramesPerOp; i++) host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
