/*
 * Shows one picture or component at a time, chosen by address or passed in as encoded bytes.
 * Setting a different address runs a load that first releases what was shown, then takes a file, a
 * package texture or a package component, in that order of checks. Textures are drawn by the
 * loader itself, while a component becomes a child that is scaled into place. Both go through the
 * same fitting calculation, and replaced components wait in a small cache for reuse.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Toolkit.Drawing;

namespace Blockwood.Toolkit;

/// <summary>
/// Shows what an address names: a package image or component ("ui://Package/item") or a PNG file
/// ("file://" + path). An address that names nothing leaves it empty (and logs why).
/// </summary>
public class UiLoader : UiComponent
{
    private string _url = "";
    private ITextureHandle? _texture;
    /// <summary>
    /// True only for textures decoded here from bytes; package textures stay false, so releasing
    /// the loader's picture never disposes them.
    /// </summary>
    private bool _ownsTexture;
    private UiComponent? _content;
    // Components shown before the current address, kept off the tree: a loader that switches
    // among a few addresses (a reward icon and the coin, an ad's pictures) builds each only once.
    private const int Spares = 4;
    private List<(string Url, UiComponent Content)>? _spares;

    public UiLoader()
    {
        Opaque = true;
    }

    public LoaderFit Fit { get; set; } = LoaderFit.Fit;
    public override Rgba Color { get; set; } = Rgba.White;
    public ITextureHandle? Texture => _texture;
    public UiComponent? Content => _content;

    public string Url
    {
        get => _url;
        set
        {
            value ??= "";
            // An unchanged address does nothing, so setting one that failed again does not retry
            // it.
            if (value == _url) return;
            _url = value;
            Load();
        }
    }

    public override string Icon { get => Url; set => Url = value; }
    public override string Text { get => ""; set { } }

    /// <summary>Empties the loader (what "cleared" means before a new address is set).</summary>
    public void Clear() => Url = "";

    /// <summary>Shows an encoded image the caller has already checked; false when the graphics cannot load it.</summary>
    public bool ShowImage(byte[] encoded)
    {
        // The old picture goes before decoding, so a false result leaves the loader empty.
        // Resetting the address lets the previous one be set again and load.
        Release();
        _url = "";
        var tex = UiStage.Current?.Graphics.LoadTexture(encoded);
        if (tex == null) return false;
        _texture = tex;
        _ownsTexture = true;
        return true;
    }

    private void Release()
    {
        if (_ownsTexture) _texture?.Dispose();
        _texture = null;
        _ownsTexture = false;
        if (_content != null)
        {
            var spares = _spares ??= new List<(string, UiComponent)>(Spares);
            // Released components join at the end, so index 0 is the one put away longest ago.
            // With A, B, C and D stored, releasing E disposes A.
            if (spares.Count >= Spares)
            {
                spares[0].Content.Dispose();
                spares.RemoveAt(0);
            }
            // Filed under its own address, because the address field may already hold the new one
            // by now.
            spares.Add((_contentUrl, _content));
            _content.RemoveFromParent();
            _content = null;
        }
    }

    private string _contentUrl = "";

    /// <summary>
    /// Takes the entry out of the cache, so a component is never both shown and spare. One disposed
    /// meanwhile gives null, and the caller builds a new one.
    /// </summary>
    private UiComponent? TakeSpare(string url)
    {
        var spares = _spares;
        if (spares == null) return null;
        for (int i = 0; i < spares.Count; i++)
        {
            if (spares[i].Url != url) continue;
            var content = spares[i].Content;
            spares.RemoveAt(i);
            if (!content.IsDisposed) return content;
            return null;
        }
        return null;
    }

    private void Load()
    {
        Release();
        if (_url.Length == 0) return;
        var stage = UiStage.Current;
        if (_url.StartsWith("file://", StringComparison.Ordinal))
        {
            LoadFile(stage, _url["file://".Length..]);
            return;
        }
        if (stage == null)
        {
            Log.Error($"loader \"{Name}\" cannot show {_url}: no stage");
            return;
        }
        var packages = stage.Packages;
        var tex = packages.TextureForUrl(_url);
        if (tex != null)
        {
            _texture = tex;
            return;
        }
        if (packages.IsComponentUrl(_url))
        {
            _content = TakeSpare(_url) ?? packages.CreateObjectFromUrl(_url);
            _contentUrl = _url;
            _content.Touchable = false;
            AddChild(_content);
            PlaceContent();
            return;
        }
        Log.Error($"loader \"{Name}\": the address {_url} names no image or component of a loaded package");
    }

    /// <summary>
    /// Missing, unreadable or undecodable files are logged and leave the loader empty; exceptions
    /// outside the filter reach whoever set the address.
    /// </summary>
    private void LoadFile(UiStage? stage, string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                Log.Error($"loader \"{Name}\": image file {path} does not exist");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"loader \"{Name}\": image file {path} could not be read: {e.Message}");
            return;
        }
        var tex = stage?.Graphics.LoadTexture(bytes);
        if (tex == null)
        {
            Log.Error($"loader \"{Name}\": {path} is not an image the graphics can load");
            return;
        }
        _texture = tex;
        _ownsTexture = true;
    }

    protected override void OnSizeChanged()
    {
        base.OnSizeChanged();
        PlaceContent();
    }

    private void PlaceContent()
    {
        var c = _content;
        if (c == null) return;
        // With the pivot at zero the position is the top-left corner, as the fitting calculation
        // gives it.
        c.SetPivot(0, 0);
        FitBox(c.Width, c.Height, out float x, out float y, out float w, out float h);
        c.SetPosition(x, y);
        // The component keeps its own size and is only scaled; a zero dimension uses scale 1 to
        // avoid dividing by zero.
        c.SetScale(c.Width > 0 ? w / c.Width : 1, c.Height > 0 ? h / c.Height : 1);
    }

    /// <summary>
    /// Fit keeps proportions: 200 × 100 in a 100 × 100 loader gives k = 0.5, size 100 × 50 and
    /// offset (0, 25). Stretch, or content without a positive size, fills the loader. Other modes
    /// keep the natural size, centred, with negative offsets when it is larger.
    /// </summary>
    private void FitBox(float cw, float ch, out float x, out float y, out float w, out float h)
    {
        w = cw;
        h = ch;
        if (Fit == LoaderFit.Stretch || cw <= 0 || ch <= 0)
        {
            w = Width;
            h = Height;
        }
        else if (Fit == LoaderFit.Fit)
        {
            float k = MathF.Min(Width / cw, Height / ch);
            w = cw * k;
            h = ch * k;
        }
        x = (Width - w) * 0.5f;
        y = (Height - h) * 0.5f;
    }

    internal override void DrawSelf(DrawContext ctx, in Matrix3x2 m, float alpha)
    {
        var tex = _texture;
        if (tex == null) return;
        FitBox(tex.Width, tex.Height, out float x, out float y, out float w, out float h);
        TextureDraw.Draw(ctx.Graphics, tex, m, 0, 0, tex.Width, tex.Height, x, y, w, h, Color.WithAlpha(alpha));
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        if (_ownsTexture) _texture?.Dispose();
        _texture = null;
        _content = null;
        if (_spares != null)
        {
            // Spares have no parent, so they must be disposed here.
            foreach (var (_, content) in _spares) content.Dispose();
            _spares.Clear();
        }
        base.Dispose();
    }
}
