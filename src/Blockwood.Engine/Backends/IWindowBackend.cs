namespace Blockwood.Engine.Backends;

/// <summary>The native window (or its headless stand-in).</summary>
public interface IWindowBackend
{
    int Width { get; }
    int Height { get; }
    bool Focused { get; }
    /// <summary>Refresh rate of the screen the window is on, 60 when unknown.</summary>
    int RefreshRate { get; }
    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }
    void SetTargetFrameRate(int fps);
    /// <summary>Pumps native events; called once at the start of every frame.</summary>
    void PollEvents();
    void BeginFrame();
    void EndFrame();
    /// <summary>Asks for the frame being drawn now to be saved as a PNG when it is presented.</summary>
    void CaptureThisFrame(string path);
    /// <summary>The file the last capture wrote, or null when none was written.</summary>
    string? LastCapture { get; }
    void Close();
}
