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
    /// <summary>The window's title bar text.</summary>
    string Title { get; }
    void SetTitle(string title);
    /// <summary>Puts text on the system clipboard.</summary>
    void SetClipboardText(string text);
    /// <summary>The text on the system clipboard, empty when there is none.</summary>
    string GetClipboardText();
    /// <summary>Whether the window fills its monitor.</summary>
    bool Fullscreen => false;
    /// <summary>Fills the monitor or goes back to the window it was; a window that cannot ignores it.</summary>
    void SetFullscreen(bool on) { }
}
