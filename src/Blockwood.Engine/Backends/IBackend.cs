namespace Blockwood.Engine.Backends;

/// <summary>Everything a host needs from the platform it runs on.</summary>
public interface IBackend : IDisposable
{
    IWindowBackend Window { get; }
    IGraphics Graphics { get; }
    IInputBackend Input { get; }
    IAudioBackend Audio { get; }
    /// <summary>True when the clock advances a fixed step per frame instead of following real time.</summary>
    bool FixedStep { get; }
}
