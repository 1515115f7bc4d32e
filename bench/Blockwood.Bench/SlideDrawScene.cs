using Blockwood.Desktop.Raylib;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Toolkit;

namespace Blockwood.Bench;

/// <summary>
/// The slide game's board settled in a real 450 × 800 window without vsync, and the primitives its
/// stage issued for one frame (what the plain side replays). Needs a display.
/// </summary>
public sealed class SlideDrawScene : IDisposable
{
    public const int Width = 450, Height = 800;

    private readonly string _dataDir;

    public SlideDrawScene(string who)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
            throw new InvalidOperationException($"{who} needs a display: run the benchmarks under xvfb-run");
        _dataDir = Path.Combine(Path.GetTempPath(), "blockwood-bench", Guid.NewGuid().ToString("N"));
        // No vsync: the frame ratio compares work, not waits for the display.
        Backend = new RaylibBackend(Width, Height, vsync: false);
        Host = new GameHost(Backend, new HostOptions
        {
            DataDir = _dataDir,
            AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            Seed = 1,
            ConsoleLogLevel = LogLevel.Error,
        });
        Host.SetTargetFrameRate(0);
        Backend.Window.SetTargetFrameRate(0);
        GameBoot.Start(Host);
        for (int i = 0; i < 3; i++) Host.RunFrame();
        Notify.Send(MsgID.InitMgrCtrl);
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
        Notify.Send(MsgID.OpenSliderBlock);
        // Long enough for the board's entrance to settle.
        for (int i = 0; i < 240; i++) Host.RunFrame();
        // The game's clock asks for the display's rate when it starts; both sides run uncapped.
        Backend.Window.SetTargetFrameRate(0);
        Stage = UiStage.Current ?? throw new InvalidOperationException("the game has no stage");
        Commands = Record();
        if (Commands.Count < 50) throw new InvalidOperationException($"the slide board drew only {Commands.Count} primitives");
    }

    public RaylibBackend Backend { get; }
    public GameHost Host { get; }
    public UiStage Stage { get; }
    public List<ToolkitRecordingGraphics.Command> Commands { get; }

    /// <summary>One frame of the stage, written down as it goes to the window.</summary>
    public List<ToolkitRecordingGraphics.Command> Record()
    {
        var recorder = new ToolkitRecordingGraphics(Backend.Graphics) { Recording = true };
        Backend.Window.BeginFrame();
        Stage.Render(recorder, Backend.Window.Width, Backend.Window.Height);
        Backend.Window.EndFrame();
        return recorder.Commands;
    }

    public void Dispose()
    {
        Host.Dispose();
        Backend.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
