using System.Text;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Engine.Assets;

/// <summary>
/// Packaged assets by resource path ("cfg/Exp", "UI/Game/MenuWnd.json") under the assets folder.
/// A missing resource is null, never an exception.
/// </summary>
public sealed class ResourceLoader(string root)
{
    private static readonly string[] TextExtensions = ["", ".txt", ".bytes", ".json"];

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The file behind a resource path, trying the extensions in order; null when absent or outside the root.</summary>
    public string? Resolve(string resourcePath, ReadOnlySpan<string> extensions)
    {
        if (string.IsNullOrWhiteSpace(resourcePath) || Path.IsPathRooted(resourcePath)) return null;
        string combined = Path.GetFullPath(Path.Combine(Root, resourcePath));
        // Resource paths come from data files; they must never reach outside the assets folder.
        if (!combined.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        foreach (var ext in extensions)
        {
            string candidate = combined + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public string? LoadText(string resourcePath)
    {
        var bytes = Load(resourcePath, TextExtensions);
        return bytes == null ? null : Encoding.UTF8.GetString(StripBom(bytes));
    }

    public byte[]? LoadBytes(string resourcePath, params string[] extensions) =>
        Load(resourcePath, extensions.Length == 0 ? [""] : extensions);

    private byte[]? Load(string resourcePath, ReadOnlySpan<string> extensions)
    {
        string? file = Resolve(resourcePath, extensions);
        if (file == null) return null;
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"resource {resourcePath} could not be read: {e.Message}");
            return null;
        }
    }

    private static ReadOnlySpan<byte> StripBom(byte[] b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b.AsSpan(3) : b;
}
