/*
 * Bundles the in-memory window, graphics, input and audio behind IBackend. The public properties
 * expose the concrete types so a test can script and inspect them, while the explicit interface
 * members give engine code the same objects.
 */
using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Headless;

/// <summary>No window, no audio; the host advances its clock a fixed 1000/60 ms per frame.</summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(int width = 720, int height = 1280)
    {
        Window = new HeadlessWindow(width, height);
        Input = new HeadlessInput();
    }

    public HeadlessWindow Window { get; }
    public HeadlessGraphics Graphics { get; } = new();
    public HeadlessInput Input { get; }
    public HeadlessAudio Audio { get; } = new();
    public bool FixedStep => true;

    IWindowBackend IBackend.Window => Window;
    IGraphics IBackend.Graphics => Graphics;
    IInputBackend IBackend.Input => Input;
    IAudioBackend IBackend.Audio => Audio;

    public void Dispose() { }
}
