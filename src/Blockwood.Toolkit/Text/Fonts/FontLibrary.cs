using Blockwood.Engine.Assets;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Toolkit.Text.Fonts;

/// <summary>
/// The bundled faces in fallback order (Latin, then CJK, then Arabic). Each character is drawn
/// with the first face that has it; a character no face has is drawn with the first face (its
/// missing-glyph box) and logged once.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>Bundled faces: resource path without extension, extensions tried, atlas base size.</summary>
    internal static readonly (string Name, string Path, string[] Extensions, int BaseSize)[] Bundled =
    [
        ("latin", "fonts/latin", [".ttf", ".otf"], 48),
        // Thousands of ideographs: a smaller base size keeps the atlas within a texture's limits.
        ("cjk", "fonts/cjk", [".otf", ".ttf"], 32),
        ("arabic", "fonts/arabic", [".ttf", ".otf"], 48),
    ];

    private readonly List<FontFace> _faces = new();
    private readonly HashSet<int> _reportedMissing = new();

    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>Loads the bundled faces that exist; a missing one is logged once and skipped.</summary>
    public void LoadBundled(ResourceLoader resources, IGraphics graphics)
    {
        foreach (var (name, path, exts, size) in Bundled)
        {
            if (Find(name) != null) continue;
            string? file = resources.Resolve(path, exts);
            var bytes = file == null ? null : ReadCached(file, resources, path, exts, out _);
            if (bytes == null)
            {
                Log.Warning($"font {path}{exts[0]} is missing; its characters fall back to the next face");
                continue;
            }
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            AddFace(name, bytes, size, graphics);
            StartupTimeline.OfProcess.AddPart("font atlases", System.Diagnostics.Stopwatch.GetTimestamp() - t0);
        }
    }

    // Font files and their character maps, kept for the process: a test run boots many hosts and
    // the CJK face alone is megabytes. Keyed by file, size and time, so a changed file is read again.
    private static readonly Dictionary<string, (long Length, DateTime Written, byte[] Bytes, int[] Codepoints)> FileCache = new();
    private static readonly object CacheLock = new();

    private static byte[]? ReadCached(string file, ResourceLoader resources, string path, string[] exts, out int[]? codepoints)
    {
        codepoints = null;
        FileInfo info;
        try { info = new FileInfo(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        lock (CacheLock)
        {
            if (FileCache.TryGetValue(file, out var hit) && hit.Length == info.Length && hit.Written == info.LastWriteTimeUtc)
            {
                codepoints = hit.Codepoints;
                return hit.Bytes;
            }
        }
        var bytes = resources.LoadBytes(path, exts);
        if (bytes == null) return null;
        int[] cps = Fonts.FontCmap.ReadCodepoints(bytes);
        lock (CacheLock) FileCache[file] = (info.Length, info.LastWriteTimeUtc, bytes, cps);
        codepoints = cps;
        return bytes;
    }

    private static int[] CodepointsOf(byte[] fontFile)
    {
        lock (CacheLock)
        {
            foreach (var v in FileCache.Values)
                if (ReferenceEquals(v.Bytes, fontFile)) return v.Codepoints;
        }
        return Fonts.FontCmap.ReadCodepoints(fontFile);
    }

    /// <summary>Adds a face at the end of the fallback chain; null (and an error line) when the file is unusable.</summary>
    public FontFace? AddFace(string name, byte[] fontFile, int baseSize, IGraphics graphics)
    {
        int[] cps = WithoutVerticalMarks(CodepointsOf(fontFile));
        if (cps.Length == 0)
        {
            Log.Error($"font \"{name}\" has no readable character map; it is not used");
            return null;
        }
        IFontHandle? handle;
        try
        {
            handle = graphics.LoadFont(fontFile, baseSize, cps);
        }
        catch (Exception e)
        {
            Log.Error($"font \"{name}\" could not be loaded: {e.Message}");
            return null;
        }
        if (handle == null)
        {
            Log.Error($"font \"{name}\" could not be loaded by the graphics backend");
            return null;
        }
        var (lineEm, ascent) = FontMetrics.Read(fontFile);
        var face = new FontFace(name, handle, cps, baseSize) { LineHeightEm = lineEm };
        if (ascent > 0) face.AscentShare = ascent;
        // Match letter size to the first face: the same size means the same em, not the same line.
        float first = _faces.Count > 0 ? _faces[0].LineHeightEm : face.LineHeightEm;
        if (first > 0 && face.LineHeightEm > 0) face.SizeScale = Math.Clamp(face.LineHeightEm / first, 0.5f, 2f);
        _faces.Add(face);
        return face;
    }

    // The vertical kana repeat marks (U+3031–U+3035) exist only for vertical writing, which the
    // game never lays out; their glyphs are taller than the em, so an atlas with them is built
    // with a warning for each.
    private const int FirstVerticalMark = 0x3031, LastVerticalMark = 0x3035;

    internal static int[] WithoutVerticalMarks(int[] cps)
    {
        int n = 0;
        foreach (int c in cps) if (c is >= FirstVerticalMark and <= LastVerticalMark) n++;
        if (n == 0) return cps;
        var kept = new int[cps.Length - n];
        int k = 0;
        foreach (int c in cps) if (c is < FirstVerticalMark or > LastVerticalMark) kept[k++] = c;
        return kept;
    }

    /// <summary>Adds a prepared face (tests build faces without font files).</summary>
    internal void AddTestFace(FontFace face) => _faces.Add(face);

    public FontFace? Find(string name)
    {
        for (int i = 0; i < _faces.Count; i++)
            if (_faces[i].Name == name) return _faces[i];
        return null;
    }

    /// <summary>Index of the face to draw the code point with: the preferred face if it has it, else the chain; −1 without faces.</summary>
    public int FaceFor(int codepoint, int preferred = -1)
    {
        if (_faces.Count == 0) return -1;
        if (preferred >= 0 && preferred < _faces.Count && _faces[preferred].Has(codepoint)) return preferred;
        for (int i = 0; i < _faces.Count; i++)
            if (_faces[i].Has(codepoint)) return i;
        if (codepoint > 0x20 && _reportedMissing.Count < 256 && _reportedMissing.Add(codepoint))
            Log.Warning($"no font has a glyph for U+{codepoint:X4}; it is drawn as a missing glyph");
        return preferred >= 0 && preferred < _faces.Count ? preferred : 0;
    }

    public float AscentShareOf(int face) => face >= 0 && face < _faces.Count ? _faces[face].AscentShare : 0.8f;

    public float SizeScaleOf(int face) => face >= 0 && face < _faces.Count ? _faces[face].SizeScale : 1f;

    public IFontHandle? HandleOf(int face) => face >= 0 && face < _faces.Count ? _faces[face].Handle : null;

    public int IndexOf(string name)
    {
        for (int i = 0; i < _faces.Count; i++)
            if (_faces[i].Name == name) return i;
        return -1;
    }
}
