using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Scene;
using Blockwood.Game.Services.Platform;

namespace Blockwood.Game.Services;

/// <summary>
/// The log component of the scene: when it starts it checks that crash reports can be written
/// and from then on every unhandled exception the host catches becomes one.
/// </summary>
public sealed class CrashLog : Component
{
    private GameHost? _host;

    public DesktopCrashReports? Reports { get; private set; }

    public override void Start()
    {
        var host = GameHost.Current;
        if (host == null) return;
        var reports = new DesktopCrashReports(host.Options.DataDir);
        if (!reports.CheckDependencies(out string problem))
        {
            Log.Error($"crash reports are off: {reports.Folder} cannot be written ({problem})");
            return;
        }
        Reports = reports;
        _host = host;
        host.ExceptionReported += OnException;
    }

    private void OnException(Exception e)
    {
        var path = Reports?.Write(e, _host?.Clock.UtcNow ?? DateTime.UtcNow);
        if (path != null) Log.Info($"crash report written: {path}");
    }

    public override void OnApplicationQuit()
    {
        if (_host != null) _host.ExceptionReported -= OnException;
        _host = null;
    }
}
