namespace Blockwood.Engine.Backends;

/// <summary>Playback of sound clips; without a device every call is a harmless no-op.</summary>
public interface IAudioBackend
{
    bool DeviceReady { get; }
    /// <summary>Decodes a WAV or OGG clip; null when it cannot be used.</summary>
    IAudioClip? LoadClip(byte[] data, string extension);
    /// <summary>The same, naming the clip after its resource so logs and recordings can tell clips apart.</summary>
    IAudioClip? LoadClip(byte[] data, string extension, string name) => LoadClip(data, extension);
    void Play(IAudioClip clip, float volume, bool loop);
    void Stop(IAudioClip clip);
    bool IsPlaying(IAudioClip clip);
    /// <summary>Changes the volume of a clip without restarting it.</summary>
    void SetVolume(IAudioClip clip, float volume);
    /// <summary>Keeps streamed clips fed; called once per frame.</summary>
    void Update();
    void Close();
}

public interface IAudioClip : IDisposable
{
    string Name { get; }
    float LengthSeconds { get; }
}
