using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Audio;

/// <summary>
/// The stage's one-shot channel. A new one-shot does not cut the one before it; Stop silences
/// the latest one.
/// </summary>
public sealed class StageSoundPlayer(IAudioBackend backend)
{
    private IAudioClip? _last;

    public bool IsPlaying => _last != null && backend.IsPlaying(_last);

    public void PlayOneShot(IAudioClip? clip, float volume)
    {
        if (clip == null) return;
        backend.Play(clip, AudioSource.ClampVolume(volume), false);
        _last = clip;
    }

    public void Stop()
    {
        if (_last == null) return;
        backend.Stop(_last);
        _last = null;
    }
}
