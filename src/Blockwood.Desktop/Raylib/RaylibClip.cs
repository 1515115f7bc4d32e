using System.Runtime.InteropServices;
using Blockwood.Engine.Backends;
using Raylib_cs;

namespace Blockwood.Desktop.Raylib;

internal enum ClipKind : byte { Silent, Sound, Stream }

/// <summary>
/// A decoded sound, a music stream over a native copy of its file, or a silent stand-in when no
/// device is open. Streams read their file while playing, so the copy lives as long as the clip.
/// </summary>
internal sealed unsafe class RaylibClip : IAudioClip
{
    private readonly RaylibAudio _owner;

    public RaylibClip(RaylibAudio owner, string name, ClipKind kind, float lengthSeconds)
    {
        _owner = owner;
        Name = name;
        Kind = kind;
        LengthSeconds = lengthSeconds;
    }

    public string Name { get; }
    public ClipKind Kind { get; }
    public float LengthSeconds { get; }
    public Sound Sound;
    public Music Music;
    public void* StreamData;
    /// <summary>Asked to loop: streams loop by themselves, sounds are restarted by Update.</summary>
    public bool Loop;
    /// <summary>In the list that Update feeds or restarts.</summary>
    public bool Active;
    public bool Disposed;

    public void Dispose() => _owner.Release(this);

    internal void FreeStreamData()
    {
        if (StreamData == null) return;
        NativeMemory.Free(StreamData);
        StreamData = null;
    }
}
