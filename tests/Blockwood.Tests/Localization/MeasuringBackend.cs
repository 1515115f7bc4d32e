using Blockwood.Engine.Backends;
using Blockwood.Engine.Headless;

namespace Blockwood.Tests.Localization;

/// <summary>
/// The headless backend with text measured from the fonts' real advances, as the window measures
/// it, and every text drawn in a frame kept for inspection.
/// </summary>
internal sealed class MeasuringBackend : IBackend
{
    public HeadlessWindow Window { get; } = new(720, 1280);
    public MeasuringGraphics Graphics { get; } = new();
    public HeadlessInput Input { get; } = new();
    public HeadlessAudio Audio { get; } = new();
    public bool FixedStep => true;

    IWindowBackend IBackend.Window => Window;
    IGraphics IBackend.Graphics => Graphics;
    IInputBackend IBackend.Input => Input;
    IAudioBackend IBackend.Audio => Audio;

    public void Dispose() { }
}
