using Blockwood.Engine.Assets;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Scene;
using Blockwood.Engine.Storage;

namespace Blockwood.Engine;

/// <summary>
/// The host engine: owns the backend, the clock, the scene, the preference store, the log, the
/// assets and the random generator, and runs the frame loop.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<IFrameRenderer> _renderers = new(2);
    private readonly AllocationMeter _meter = new();
    private readonly FrameTimeMeter _frameTimes = new();
    private bool _focused = true;
    private bool _disposed;
    private IPreferenceStore? _prefs;

    public GameHost(IBackend backend, HostOptions options)
    {
        Session = new Session(this);
        Session.MakeCurrent();
        Backend = backend;
        Options = options;
        Logger = new Logger(Path.Combine(options.DataDir, "logs"), options.ConsoleLogLevel);
        Session.Set(Logger);
        Clock = new EngineClock(backend.FixedStep, options.StartUtc);
        Random = new EngineRandom(options.Seed ?? Environment.TickCount) { ForcedSeed = options.Seed };
        Resources = new ResourceLoader(options.AssetsRoot);
        Scene = new SceneGraph();
        _focused = backend.Window.Focused;
    }

    /// <summary>The host of the current session; game code reaches the engine through it.</summary>
    public static GameHost? Current => Session.CurrentOrNull?.Host;

    /// <summary>This boot's per-run state; current on this thread while the host runs a frame.</summary>
    public Session Session { get; }

    public IBackend Backend { get; }
    public HostOptions Options { get; }
    public Logger Logger { get; }
    public EngineClock Clock { get; }
    public EngineRandom Random { get; }
    public ResourceLoader Resources { get; }
    public SceneGraph Scene { get; }

    /// <summary>The persistent store, opened on first use.</summary>
    public IPreferenceStore Prefs => _prefs ??= SqlitePreferenceStore.Open(Options.DataDir);

    /// <summary>Replaces the store before first use (tests give one that fails or counts on purpose).</summary>
    public void UsePreferenceStore(IPreferenceStore store)
    {
        if (_prefs != null) throw new InvalidOperationException("the preference store is already in use");
        _prefs = store;
    }

    public bool QuitRequested { get; private set; }
    public int UnhandledExceptions { get; private set; }
    public int TargetFrameRate { get; private set; } = 60;
    public long Frames => Clock.FrameCount;
    public bool Focused => _focused;

    /// <summary>Raised once when the host shuts down, after the components heard OnApplicationQuit.</summary>
    public event Action? ShuttingDown;

    /// <summary>Raised for every unhandled exception the frame loop caught (crash reports listen).</summary>
    public event Action<Exception>? ExceptionReported;

    public void SetTargetFrameRate(int fps)
    {
        TargetFrameRate = fps <= 0 ? 60 : fps;
        Backend.Window.SetTargetFrameRate(TargetFrameRate);
    }

    public void AddRenderer(IFrameRenderer renderer) => _renderers.Add(renderer);
    public void RemoveRenderer(IFrameRenderer renderer) => _renderers.Remove(renderer);

    public void Quit() => QuitRequested = true;

    public double AllocatedBytesPerFrame => _meter.BytesPerFrameSecondHalf();
    /// <summary>Over the second half of the run: frames that allocated anything.</summary>
    public long FramesAllocating => _meter.FramesAllocatingSecondHalf();
    /// <summary>Over the second half of the run: the most one frame allocated.</summary>
    public long MaxFrameAllocatedBytes => _meter.MaxFrameBytesSecondHalf();

    /// <summary>How long the frames took on the wall clock (meaningful in a window; headless frames are not paced).</summary>
    public FrameTimeMeter FrameTimes => _frameTimes;

    /// <summary>Runs one frame: input, clock, focus, updates, audio, drawing.</summary>
    public void RunFrame(string? capturePath = null)
    {
        Session.MakeCurrent();
        _frameTimes.BeginFrame();
        AllocationTrace.BeginFrame(Clock.FrameCount);
        var window = Backend.Window;
        window.PollEvents();
        Backend.Input.Poll();
        Clock.Advance();
        AllocationTrace.Mark("input and clock");

        if (window.Focused != _focused) FocusChanged(window.Focused);

        try
        {
            Scene.Update();
        }
        catch (Exception e)
        {
            ReportException(e);
        }

        Backend.Audio.Update();
        AllocationTrace.Mark("audio");

        if (capturePath != null) window.CaptureThisFrame(capturePath);
        window.BeginFrame();
        for (int i = 0; i < _renderers.Count; i++)
        {
            try
            {
                _renderers[i].Render(Backend.Graphics, window.Width, window.Height);
                AllocationTrace.Mark(_renderers[i]);
            }
            catch (Exception e)
            {
                ReportException(e);
            }
        }
        window.EndFrame();
        AllocationTrace.Mark("present");
        _frameTimes.EndFrame();
        _meter.Sample(Clock.FrameCount);
    }

    /// <summary>Runs frames until the game quits, the window closes or the frame limit is reached.</summary>
    public void Run(string? screenshotPath = null)
    {
        int max = Options.MaxFrames;
        while (!QuitRequested && !Backend.Window.CloseRequested && (max <= 0 || Clock.FrameCount < max))
        {
            bool last = max > 0 && Clock.FrameCount == max - 1;
            RunFrame(last ? screenshotPath : null);
        }
        if (screenshotPath != null && Backend.Window.LastCapture == null && !Backend.FixedStep)
            RunFrame(screenshotPath);
    }

    // Kept out of RunFrame: its closure must not be allocated on every frame.
    private void FocusChanged(bool focused)
    {
        _focused = focused;
        Guard(() => Scene.Broadcast(c =>
        {
            c.OnApplicationFocus(focused);
            c.OnApplicationPause(!focused);
        }));
    }

    private void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { ReportException(e); }
    }

    public void ReportException(Exception e)
    {
        UnhandledExceptions++;
        Log.Error($"unhandled exception: {e}");
        var listeners = ExceptionReported;
        if (listeners == null) return;
        try
        {
            listeners(e);
        }
        catch (Exception inner)
        {
            // A failing listener must not turn one report into a loop of them.
            Log.Error($"an exception listener failed: {inner.Message}");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        Session.MakeCurrent();
        Guard(() => Scene.Broadcast(c => c.OnApplicationQuit()));
        Guard(() => ShuttingDown?.Invoke());
        _prefs?.Dispose();
        Backend.Audio.Close();
        if (AllocationTrace.Enabled) Log.Info(AllocationTrace.Report());
        _disposed = true;
        Logger.Dispose();
        Session.Leave();
    }
}
