/*
 * Boots the game on a headless backend for the benchmarks: the constructor builds the host, starts
 * the game and runs a few frames before returning, and Dispose ends the host and deletes its
 * folder.
 */
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Headless;
using Blockwood.Game;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;

namespace Blockwood.Bench;

/// <summary>A booted headless game with both manager tiers, on a throw-away data folder.</summary>
public sealed class BenchHost : IDisposable
{
    public BenchHost()
    {
        // The new GUID gives each instance its own folder, so settings saved by one run do not
        // reach another.
        DataDir = Path.Combine(Path.GetTempPath(), "blockwood-bench", Guid.NewGuid().ToString("N"));
        Host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            DataDir = DataDir,
            AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            Seed = 1,
            ConsoleLogLevel = LogLevel.Error,
        });
        Main = GameBoot.Start(Host);
        for (int i = 0; i < 3; i++) Host.RunFrame();
        Notify.Send(MsgID.InitMgrCtrl);
        Host.RunFrame();
    }

    public string DataDir { get; }
    public GameHost Host { get; }
    public MainScript Main { get; }

    public void Dispose()
    {
        // The host goes first, because files it still held open could make the delete fail.
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
