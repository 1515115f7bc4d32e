using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Headless;

/// <summary>No device: clips load as silent stand-ins so the logic of what would play stays observable.</summary>
public sealed class HeadlessAudio : IAudioBackend
{
    private readonly HashSet<IAudioClip> _playing = new();
    public bool DeviceReady => false;
    public int PlayCount { get; private set; }

    public IAudioClip? LoadClip(byte[] data, string extension) => new SilentClip(extension);
    public void Play(IAudioClip clip, float volume, bool loop) { PlayCount++; _playing.Add(clip); }
    public void Stop(IAudioClip clip) => _playing.Remove(clip);
    public bool IsPlaying(IAudioClip clip) => _playing.Contains(clip);
    public void Update() { }
    public void Close() => _playing.Clear();

    private sealed class SilentClip(string name) : IAudioClip
    {
        public string Name { get; } = name;
        public float LengthSeconds => 0f;
        public void Dispose() { }
    }
}
