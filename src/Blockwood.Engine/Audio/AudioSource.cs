using Blockwood.Engine.Backends;
using Blockwood.Engine.Scene;

namespace Blockwood.Engine.Audio;

/// <summary>
/// A player of one clip on a scene object: looping or once, with a volume that can change while
/// it plays. Giving it another clip stops the one it was playing.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly IAudioBackend _backend;
    private IAudioClip? _clip;
    private float _volume = 1f;

    public AudioSource() : this(GameHost.Current?.Backend.Audio
        ?? throw new InvalidOperationException("no game host: an audio source has no backend to play on"))
    {
    }

    public AudioSource(IAudioBackend backend) => _backend = backend;

    public IAudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            Stop();
            _clip = value;
        }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = ClampVolume(value);
            if (IsPlaying) _backend.SetVolume(_clip!, _volume);
        }
    }

    public bool IsPlaying => _clip != null && _backend.IsPlaying(_clip);

    /// <summary>Starts the clip from its beginning; without a clip nothing plays.</summary>
    public void Play()
    {
        if (_clip != null) _backend.Play(_clip, _volume, Loop);
    }

    public void Stop()
    {
        if (_clip != null && _backend.IsPlaying(_clip)) _backend.Stop(_clip);
    }

    internal static float ClampVolume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
