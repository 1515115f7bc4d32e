using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Headless;

public sealed class HeadlessWindow(int width, int height) : IWindowBackend
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    /// <summary>Tests flip this to simulate the app going to the background.</summary>
    public bool Focused { get; set; } = true;
    public int RefreshRate => 60;
    public bool CloseRequested { get; set; }
    public int TargetFrameRate { get; private set; }
    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;
    public void PollEvents() { }
    public void BeginFrame() { }
    public void EndFrame() { }
    public void CaptureThisFrame(string path) { }
    public string? LastCapture => null;
    public void Close() { }
    public bool Fullscreen { get; private set; }
    public void SetFullscreen(bool on) => Fullscreen = on;

    public string Title { get; private set; } = "Blockwood";
    /// <summary>How often the title was set (the badge sets it once per count).</summary>
    public int TitleChanges { get; private set; }
    public void SetTitle(string title)
    {
        Title = title ?? "";
        TitleChanges++;
    }

    // No system clipboard without a window: kept in memory for tests.
    private string _clipboard = "";
    public void SetClipboardText(string text) => _clipboard = text ?? "";
    public string GetClipboardText() => _clipboard;
}
