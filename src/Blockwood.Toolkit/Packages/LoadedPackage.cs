using System.Text.Json;
using Blockwood.Engine.Backends;

namespace Blockwood.Toolkit.Packages;

/// <summary>One package folder "UI/&lt;Name&gt;": its component files and images, read on first use and kept.</summary>
public sealed class LoadedPackage
{
    internal readonly Dictionary<string, JsonDocument?> Components = new(StringComparer.Ordinal);
    /// <summary>Components whose file was checked against the schema (on their first build).</summary>
    internal readonly HashSet<string> Checked = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, ITextureHandle?> Textures = new(StringComparer.Ordinal);

    internal LoadedPackage(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }
    /// <summary>Resource path of the folder ("UI/UtilsPkg").</summary>
    public string Path { get; }
    public string Description { get; internal set; } = "";

    internal void Release()
    {
        foreach (var d in Components.Values) d?.Dispose();
        Components.Clear();
        foreach (var t in Textures.Values) t?.Dispose();
        Textures.Clear();
    }
}
