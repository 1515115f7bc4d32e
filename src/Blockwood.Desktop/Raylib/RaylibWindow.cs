using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Imaging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Desktop.Raylib;

/// <summary>
/// The native window: portrait, resizable, multisampled, vsynced, drawn at the screen's full pixel
/// density. F11 and Alt+Enter switch it to fill its monitor and back; where it was, how big and
/// whether it filled the monitor are kept in the data folder for the next run. Escape is left to
/// the input backend as the back key, so only the window's close button ends the run.
/// </summary>
public sealed unsafe class RaylibWindow : IWindowBackend
{
    public const int DefaultWidth = 450;
    public const int DefaultHeight = 800;
    public const string DefaultTitle = "Blockwood";

    private readonly RaylibGraphics _graphics;
    private string? _capturePath;
    private bool _closeRequested;
    private bool _closed;
    private string? _placementPath;
    // The windowed place to go back to (and to remember) while the window fills its monitor.
    private (int X, int Y, int W, int H) _windowed;

    internal RaylibWindow(int width, int height, RaylibGraphics graphics, bool vsync = true)
    {
        _graphics = graphics;
        using (DisplayProbe.Open(out string? problem))
        {
            if (problem != null)
                throw new WindowUnavailableException($"the window cannot be opened ({problem}); --headless runs without one");
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            // Without vsync (measurements) a frame is not held back to the display's refresh.
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow;
            RL.SetConfigFlags(vsync ? flags | ConfigFlags.VSyncHint : flags);
            RL.InitWindow(width, height, DefaultTitle);
        }
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException("the window could not be opened; --headless runs without one");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(DefaultWidth / 2, DefaultHeight / 2);
        FitToMonitor(width, height);
        RL.SetTargetFPS(60);
        // 2D only: mirrored quads (negative scale) must stay visible whatever their winding.
        Rlgl.DisableBackfaceCulling();
    }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool Focused => RL.IsWindowFocused();
    public bool CloseRequested => _closeRequested;
    public string? LastCapture { get; private set; }
    public string Title { get; private set; } = DefaultTitle;

    public void SetTitle(string title)
    {
        Title = title ?? "";
        if (!_closed) RL.SetWindowTitle(Title);
    }

    public void SetClipboardText(string text)
    {
        if (!_closed) RL.SetClipboardText(text ?? "");
    }

    public string GetClipboardText() => _closed ? "" : RL.GetClipboardText_() ?? "";

    public int RefreshRate
    {
        get
        {
            int rate = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            return rate > 0 ? rate : 60;
        }
    }

    public void SetTargetFrameRate(int fps) => RL.SetTargetFPS(fps);

    /// <summary>Raylib pumps native events inside EndDrawing; this only reads what they left.</summary>
    public void PollEvents()
    {
        if (RL.WindowShouldClose()) _closeRequested = true;
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))))
            SetFullscreen(!Fullscreen);
    }

    public bool Fullscreen => !_closed && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Fills the monitor without changing its mode (quick to switch, no flicker), or goes back to the window it was.</summary>
    public void SetFullscreen(bool on)
    {
        if (_closed || on == Fullscreen) return;
        if (on) _windowed = CurrentRect();
        RL.ToggleBorderlessWindowed();
        Log.Info(on ? "window: fills its monitor" : "window: back to a window");
    }

    private static (int X, int Y, int W, int H) CurrentRect()
    {
        var pos = RL.GetWindowPosition();
        return ((int)pos.X, (int)pos.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>
    /// Puts the window where the last run left it (a place off every monitor is centred instead)
    /// and sets the application icon; the placement is saved there again when the window closes.
    /// </summary>
    public void Restore(string dataDir, string assetsRoot)
    {
        SetIcon(Path.Combine(assetsRoot, "icons", "blockwood-64.png"));
        _placementPath = Path.Combine(dataDir, WindowPlacement.FileName);
        _windowed = CurrentRect();
        var p = WindowPlacement.Load(_placementPath, DefaultWidth / 2, DefaultHeight / 2);
        if (p == null) return;
        var monitors = Monitors();
        RL.SetWindowSize(p.Width, p.Height);
        if (p.OnAnyMonitor(monitors)) RL.SetWindowPosition(p.X, p.Y);
        else
        {
            Log.Info($"window placement: ({p.X}, {p.Y}) is on no monitor now; the window is centred");
            int monitor = RL.GetCurrentMonitor();
            var origin = RL.GetMonitorPosition(monitor);
            int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
            RL.SetWindowPosition((int)origin.X + Math.Max(0, (mw - p.Width) / 2), (int)origin.Y + Math.Max(0, (mh - p.Height) / 2));
        }
        _windowed = CurrentRect();
        if (p.Fullscreen) SetFullscreen(true);
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        int n = RL.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var o = RL.GetMonitorPosition(i);
            list.Add(((int)o.X, (int)o.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        return list;
    }

    private static void SetIcon(string path)
    {
        byte[] png;
        try
        {
            png = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window icon not set: {path} cannot be read ({e.Message})");
            return;
        }
        ReadOnlySpan<byte> type = ".png\0"u8;
        fixed (byte* ext = type)
        fixed (byte* data = png)
        {
            Image image = RL.LoadImageFromMemory((sbyte*)ext, data, png.Length);
            if (image.Data == null)
            {
                Log.Warning($"window icon not set: {path} is not a PNG");
                return;
            }
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            RL.SetWindowIcon(image);
            RL.UnloadImage(image);
        }
    }

    private void SavePlacement()
    {
        if (_placementPath == null) return;
        bool full = Fullscreen;
        var r = full ? _windowed : CurrentRect();
        new WindowPlacement(r.X, r.Y, r.W, r.H, full).Save(_placementPath);
    }

    public void BeginFrame()
    {
        RL.BeginDrawing();
        _graphics.BeginFrame(Width, Height);
    }

    public void EndFrame()
    {
        _graphics.EndFrame();
        if (_capturePath != null)
        {
            // Read the back buffer of this very frame, after the batch reached it and before the swap.
            Rlgl.DrawRenderBatchActive();
            Capture(_capturePath);
            _capturePath = null;
        }
        RL.EndDrawing();
    }

    public void CaptureThisFrame(string path) => _capturePath = path;

    public void Close()
    {
        if (_closed) return;
        SavePlacement();
        _closed = true;
        _closeRequested = true;
        RL.CloseWindow();
    }

    private void Capture(string path)
    {
        Image image = RL.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                Log.Error("screenshot not saved: the frame could not be read back");
                return;
            }
            // Read-back pixels are 8-bit RGBA with opaque alpha.
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            byte[] png = PngEncoder.Encode(pixels, image.Width, image.Height);
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, png);
            LastCapture = path;
            Log.Info($"screenshot saved: {path} ({image.Width} x {image.Height})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot not saved to {path}: {e.Message}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Shrinks the window, keeping its shape, when the screen is too short for it.</summary>
    private static void FitToMonitor(int width, int height)
    {
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        float fit = Math.Min(mw * 0.9f / width, mh * 0.9f / height);
        if (fit >= 1f) return;
        int w = (int)(width * fit), h = (int)(height * fit);
        RL.SetWindowSize(w, h);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }
}
