using System.Runtime.CompilerServices;
using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Audio;

/// <summary>
/// A host's sound: its clip cache and the stage's one-shot channel. One per host, made on first
/// use; the clips are released when the host shuts down, before the device closes.
/// </summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<GameHost, AudioSystem> Systems = new();

    private AudioSystem(GameHost host)
    {
        Backend = host.Backend.Audio;
        Clips = new ClipCache(host.Resources, Backend);
        Stage = new StageSoundPlayer(Backend);
        host.ShuttingDown += Shutdown;
    }

    public static AudioSystem For(GameHost host) => Systems.GetValue(host, static h => new AudioSystem(h));

    /// <summary>The running host's sound, or null before a host exists.</summary>
    public static AudioSystem? Current => GameHost.Current is { } host ? For(host) : null;

    public IAudioBackend Backend { get; }
    public ClipCache Clips { get; }
    public StageSoundPlayer Stage { get; }

    private void Shutdown()
    {
        Stage.Stop();
        Clips.Clear();
    }
}
