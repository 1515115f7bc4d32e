using Blockwood.Engine.Backends;

namespace Blockwood.Desktop.Raylib;

/// <summary>The desktop platform: a native window drawn with Raylib, the mouse as the touch, Raylib's audio device.</summary>
public sealed class RaylibBackend : IBackend
{
    private bool _disposed;

    public RaylibBackend(int width = RaylibWindow.DefaultWidth, int height = RaylibWindow.DefaultHeight, bool vsync = true)
    {
        Graphics = new RaylibGraphics();
        Window = new RaylibWindow(width, height, Graphics, vsync);
        Input = new RaylibInput();
        Audio = new RaylibAudio();
    }

    public RaylibWindow Window { get; }
    public RaylibGraphics Graphics { get; }
    public RaylibInput Input { get; }
    public RaylibAudio Audio { get; }
    public bool FixedStep => false;

    IWindowBackend IBackend.Window => Window;
    IGraphics IBackend.Graphics => Graphics;
    IInputBackend IBackend.Input => Input;
    IAudioBackend IBackend.Audio => Audio;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Audio first: its buffers go before the device, the device before the window.
        Audio.Close();
        Graphics.ContextLost();
        Window.Close();
    }
}
