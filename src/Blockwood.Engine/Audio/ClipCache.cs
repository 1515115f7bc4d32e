using Blockwood.Engine.Assets;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Engine.Audio;

/// <summary>
/// Clips by resource path ("Sound/common_click"), read once through the assets and kept for the
/// run. A path that gave nothing is remembered too, so a bad entry costs one log line, not one per play.
/// </summary>
public sealed class ClipCache(ResourceLoader resources, IAudioBackend backend)
{
    private static readonly string[] Extensions = [".ogg", ".wav"];

    private readonly Dictionary<string, IAudioClip?> _clips = new(StringComparer.Ordinal);

    public int Count => _clips.Count;

    /// <summary>The clip, or null when the resource is missing or does not decode.</summary>
    public IAudioClip? Load(string? resourcePath)
    {
        if (string.IsNullOrEmpty(resourcePath)) return null;
        if (_clips.TryGetValue(resourcePath, out var clip)) return clip;
        clip = Read(resourcePath);
        _clips[resourcePath] = clip;
        return clip;
    }

    private IAudioClip? Read(string resourcePath)
    {
        string? file = resources.Resolve(resourcePath, Extensions);
        if (file == null)
        {
            Log.Error($"sound {resourcePath}: no .ogg or .wav file in the assets");
            return null;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"sound {resourcePath} could not be read: {e.Message}");
            return null;
        }
        var clip = backend.LoadClip(data, Path.GetExtension(file), resourcePath);
        if (clip == null) Log.Error($"sound {resourcePath} does not decode");
        return clip;
    }

    /// <summary>Releases every clip; later loads read the files again.</summary>
    public void Clear()
    {
        foreach (var clip in _clips.Values) clip?.Dispose();
        _clips.Clear();
    }
}
