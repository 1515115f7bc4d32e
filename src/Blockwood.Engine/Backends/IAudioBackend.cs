namespace Blockwood.Engine.Backends;

/// <summary>Playback of sound clips; without a device every call is a harmless no-op.</summary>
public interface IAudioBackend
{
    bool DeviceReady { get; }
    /// <summary>Decodes a WAV or OGG clip; null when it cannot be used.</summary>
    IAudioClip? LoadClip(byte[] data, string extension);
    void Play(IAudioClip clip, float volume, bool loop);
    void Stop(IAudioClip clip);
    bool IsPlaying(IAudioClip clip);
    /// <summary>Keeps streamed clips fed; called once per frame.</summary>
    void Update();
    void Close();
}

public interface IAudioClip : IDisposable
{
    string Name { get; }
    float LengthSeconds { get; }
}
