/*
 * Loads clips into native memory and drives their playback through raylib. LoadClip tries a stream
 * first, falls back to a decoded sound, and records the result in _clips until Release frees it.
 * Play, Stop and Update share _active, which holds playing streams and looping sounds. Update has
 * to run regularly, because streams run dry without it and looping sounds are restarted only
 * there. Close releases the clips while the device is still open, after which playback calls
 * return early.
 */
using System.Runtime.InteropServices;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Desktop.Raylib;

/// <summary>
/// Raylib's audio device. Short clips are decoded once and played as sounds; long ones are streamed.
/// Without a device (no sound card, CI) every call does nothing and the game runs silently.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    /// <summary>Clips longer than this are streamed instead of decoded whole.</summary>
    public const float StreamAboveSeconds = 10f;

    private readonly List<RaylibClip> _clips = new();
    private readonly List<RaylibClip> _active = new();
    private bool _announced;

    internal RaylibAudio()
    {
        // The probe of a missing device is told in one line of ours, not in ALSA's and raylib's words.
        AlsaErrors.Install();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        DeviceReady = RL.IsAudioDeviceReady();
        var (alsa, first) = AlsaErrors.Take();
        if (alsa > 0 && DeviceReady)
            Log.Info($"audio: the sound device opened after {alsa} ALSA complaints (first in {first})");
        else if (alsa > 0)
            ProbeNote = $" (ALSA: {alsa} errors while probing, first in {first})";
    }

    // Why no device opened, added to the one line that says so.
    private string ProbeNote { get; } = "";

    public bool DeviceReady { get; private set; }

    public IAudioClip? LoadClip(byte[] data, string extension, string name) => LoadClip(data, extension);

    public IAudioClip? LoadClip(byte[] data, string extension)
    {
        string ext = NormaliseExtension(extension);
        // Checked before the data, so without a device even empty or unknown input gives a silent
        // clip instead of null.
        if (!DeviceReady) return new RaylibClip(this, ext, ClipKind.Silent, 0f);
        ReadOnlySpan<byte> type = FileType(ext);
        if (type.IsEmpty || data == null || data.Length == 0)
        {
            Log.Warning($"audio clip not loaded: {data?.Length ?? 0} bytes of '{extension}' cannot be played");
            return null;
        }
        // WAV data skips the stream attempt and is decoded whole whatever its length; other types
        // reach TrySound only when TryStream returns null.
        var clip = ext == ".wav" ? null : TryStream(data, ext, type);
        clip ??= TrySound(data, ext, type);
        if (clip == null)
        {
            Log.Warning($"audio clip not loaded: {data.Length} bytes of '{extension}' could not be decoded");
            return null;
        }
        _clips.Add(clip);
        return clip;
    }

    private RaylibClip? TryStream(byte[] data, string ext, ReadOnlySpan<byte> type)
    {
        // The stream keeps reading this memory after the call, and the collector could move a
        // managed array, so it gets a native copy. Failing paths free it here; on success the clip
        // owns it.
        void* copy = NativeMemory.Alloc((nuint)data.Length);
        data.AsSpan().CopyTo(new Span<byte>(copy, data.Length));
        Raylib_cs.Music music;
        fixed (byte* t = type)
            music = RL.LoadMusicStreamFromMemory((sbyte*)t, (byte*)copy, data.Length);
        if (!RL.IsMusicValid(music))
        {
            NativeMemory.Free(copy);
            return null;
        }
        // Frames divided by rate: 441000 frames at 44100 Hz give exactly 10 s, which is not above
        // the limit, so that clip is left to TrySound. A zero rate counts as 0 s and goes the same
        // way.
        float length = music.Stream.SampleRate > 0 ? (float)music.FrameCount / music.Stream.SampleRate : 0f;
        if (length <= StreamAboveSeconds)
        {
            RL.UnloadMusicStream(music);
            NativeMemory.Free(copy);
            return null;
        }
        return new RaylibClip(this, ext, ClipKind.Stream, length) { Music = music, StreamData = copy };
    }

    private RaylibClip? TrySound(byte[] data, string ext, ReadOnlySpan<byte> type)
    {
        Raylib_cs.Wave wave;
        fixed (byte* t = type)
        fixed (byte* d = data)
            wave = RL.LoadWaveFromMemory((sbyte*)t, d, data.Length);
        if (!RL.IsWaveValid(wave)) return null;
        float length = wave.SampleRate > 0 ? (float)wave.SampleCount / wave.SampleRate : 0f;
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        if (!RL.IsSoundValid(sound)) return null;
        return new RaylibClip(this, ext, ClipKind.Sound, length) { Sound = sound };
    }

    public void Play(IAudioClip clip, float volume, bool loop)
    {
        if (clip is not RaylibClip c || c.Disposed || c.Kind == ClipKind.Silent || !DeviceReady) return;
        float v = Math.Clamp(volume, 0f, 1f);
        c.Loop = loop;
        // A one-shot sound needs no feeding, so only a looping one joins _active; replaying a
        // looping sound with loop off takes it out, or Update would keep restarting it.
        if (c.Kind == ClipKind.Sound)
        {
            RL.SetSoundVolume(c.Sound, v);
            RL.PlaySound(c.Sound);
            if (loop) Activate(c);
            else Deactivate(c);
        }
        else
        {
            c.Music.Looping = loop;
            RL.StopMusicStream(c.Music);
            RL.SetMusicVolume(c.Music, v);
            RL.PlayMusicStream(c.Music);
            // Streams join whether they loop or not, because Update has to refill their buffers.
            Activate(c);
        }
    }

    public void SetVolume(IAudioClip clip, float volume)
    {
        if (clip is not RaylibClip c || c.Disposed || c.Kind == ClipKind.Silent || !DeviceReady) return;
        float v = Math.Clamp(volume, 0f, 1f);
        if (c.Kind == ClipKind.Sound) RL.SetSoundVolume(c.Sound, v);
        else RL.SetMusicVolume(c.Music, v);
    }

    public void Stop(IAudioClip clip)
    {
        if (clip is not RaylibClip c || c.Disposed || c.Kind == ClipKind.Silent || !DeviceReady) return;
        if (c.Kind == ClipKind.Sound) RL.StopSound(c.Sound);
        else RL.StopMusicStream(c.Music);
        Deactivate(c);
    }

    public bool IsPlaying(IAudioClip clip)
    {
        if (clip is not RaylibClip c || c.Disposed || c.Kind == ClipKind.Silent || !DeviceReady) return false;
        // A looping sound may have ended and be waiting for Update to restart it; Active makes it
        // count as playing during that gap.
        return c.Kind == ClipKind.Sound ? c.Active || RL.IsSoundPlaying(c.Sound) : RL.IsMusicStreamPlaying(c.Music);
    }

    public void Update()
    {
        if (!_announced)
        {
            // Said here rather than at start-up, so it reaches the host's log file.
            _announced = true;
            if (!DeviceReady) Log.Info($"audio: no sound device, the game runs silently{ProbeNote}");
        }
        // Backwards, because Deactivate removes the current entry and shifts only those already
        // visited.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var c = _active[i];
            if (c.Kind == ClipKind.Stream)
            {
                RL.UpdateMusicStream(c.Music);
                if (!RL.IsMusicStreamPlaying(c.Music)) Deactivate(c);
            }
            else if (!RL.IsSoundPlaying(c.Sound))
            {
                RL.PlaySound(c.Sound);
            }
        }
    }

    public void Close()
    {
        if (!DeviceReady) return;
        // Also backwards, as Release removes from _clips. DeviceReady must still be true here, or
        // the sounds and streams would not be unloaded.
        for (int i = _clips.Count - 1; i >= 0; i--) Release(_clips[i]);
        RL.CloseAudioDevice();
        DeviceReady = false;
    }

    /// <summary>Frees a clip; after Close the device took its buffers with it, so only the bookkeeping is left.</summary>
    internal void Release(RaylibClip c)
    {
        if (c.Disposed) return;
        c.Disposed = true;
        Deactivate(c);
        _clips.Remove(c);
        if (DeviceReady)
        {
            if (c.Kind == ClipKind.Sound) RL.UnloadSound(c.Sound);
            else if (c.Kind == ClipKind.Stream) RL.UnloadMusicStream(c.Music);
        }
        // Last, because a stream must be unloaded before the memory it reads is freed.
        c.FreeStreamData();
    }

    /// <summary>
    /// Active mirrors membership in _active, so playing a clip twice does not list it twice and
    /// Update handles it once per call.
    /// </summary>
    private void Activate(RaylibClip c)
    {
        if (c.Active) return;
        c.Active = true;
        _active.Add(c);
    }

    private void Deactivate(RaylibClip c)
    {
        if (!c.Active) return;
        c.Active = false;
        _active.Remove(c);
    }

    /// <summary>
    /// Gives a lower-case extension with a leading dot: " OGG" becomes ".ogg", while null or blank
    /// becomes ".", which FileType does not know.
    /// </summary>
    private static string NormaliseExtension(string? extension)
    {
        string e = (extension ?? "").Trim().ToLowerInvariant();
        return e.StartsWith('.') ? e : "." + e;
    }

    /// <summary>
    /// Raylib expects a C string, hence the trailing NUL; an unsupported extension gives an empty
    /// span, which LoadClip tests for.
    /// </summary>
    private static ReadOnlySpan<byte> FileType(string ext) => ext switch
    {
        ".wav" => ".wav\0"u8,
        ".ogg" => ".ogg\0"u8,
        ".mp3" => ".mp3\0"u8,
        ".flac" => ".flac\0"u8,
        ".qoa" => ".qoa\0"u8,
        _ => default,
    };
}
