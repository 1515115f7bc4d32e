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
}
