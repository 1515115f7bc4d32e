using Blockwood.Engine.Audio;
using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Headless;

/// <summary>
/// No device: clips whose headers read well load as silent stand-ins that keep their length, so
/// what would play (clip, volume, loop, how long) stays observable. One-shots end once their
/// length has passed in fixed frame steps; loops run until stopped.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    /// <summary>How many of the latest play requests are kept for inspection.</summary>
    public const int HistoryCapacity = 256;

    private readonly List<SilentClip> _sounding = new(16);
    private readonly PlayedSound[] _history = new PlayedSound[HistoryCapacity];

    public bool DeviceReady => false;
    /// <summary>Play requests since the backend was made.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The latest play requests, oldest first (at most <see cref="HistoryCapacity"/>).</summary>
    public IReadOnlyList<PlayedSound> Played
    {
        get
        {
            int n = Math.Min(PlayCount, HistoryCapacity);
            var list = new PlayedSound[n];
            for (int i = 0; i < n; i++) list[i] = _history[(PlayCount - n + i) % HistoryCapacity];
            return list;
        }
    }

    public PlayedSound? LastPlayed => PlayCount == 0 ? null : _history[(PlayCount - 1) % HistoryCapacity];

    /// <summary>The clips sounding now, with their current volume.</summary>
    public IReadOnlyList<PlayedSound> Sounding
    {
        get
        {
            var list = new PlayedSound[_sounding.Count];
            for (int i = 0; i < list.Length; i++) list[i] = new PlayedSound(_sounding[i].Name, _sounding[i].Volume, _sounding[i].Loop);
            return list;
        }
    }

    public IAudioClip? LoadClip(byte[] data, string extension) => LoadClip(data, extension, extension);

    public IAudioClip? LoadClip(byte[] data, string extension, string name)
    {
        var info = AudioFormat.Probe(data, out _);
        return info == null ? null : new SilentClip(name, info.Value.LengthSeconds);
    }

    public void Play(IAudioClip clip, float volume, bool loop)
    {
        _history[PlayCount % HistoryCapacity] = new PlayedSound(clip.Name, volume, loop);
        PlayCount++;
        if (clip is not SilentClip s) return;
        s.Volume = volume;
        s.Loop = loop;
        s.Remaining = s.LengthSeconds;
        if (!s.Sounding)
        {
            s.Sounding = true;
            _sounding.Add(s);
        }
    }

    public void Stop(IAudioClip clip)
    {
        if (clip is not SilentClip { Sounding: true } s) return;
        s.Sounding = false;
        _sounding.Remove(s);
    }

    public bool IsPlaying(IAudioClip clip) => clip is SilentClip { Sounding: true };

    public void SetVolume(IAudioClip clip, float volume)
    {
        if (clip is SilentClip s) s.Volume = volume;
    }

    /// <summary>The volume a clip sounds at now; null when it is not sounding.</summary>
    public float? VolumeOf(IAudioClip clip) => clip is SilentClip { Sounding: true } s ? s.Volume : null;

    public void Update()
    {
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            var s = _sounding[i];
            if (s.Loop) continue;
            s.Remaining -= (float)EngineClock.FixedStepSeconds;
            if (s.Remaining > 0) continue;
            s.Sounding = false;
            _sounding.RemoveAt(i);
        }
    }

    public void Close()
    {
        foreach (var s in _sounding) s.Sounding = false;
        _sounding.Clear();
    }

    private sealed class SilentClip(string name, float length) : IAudioClip
    {
        public string Name { get; } = name;
        public float LengthSeconds { get; } = length;
        public bool Sounding;
        public bool Loop;
        public float Volume;
        public float Remaining;
        public void Dispose() { }
    }
}
