using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Desktop.Raylib;

/// <summary>
/// Cached layers: a still part of the frame drawn once into a render texture and shown from it
/// while its signature stays the same. A layer whose content changed is drawn directly that frame
/// and taken again once it holds still for a frame, so one that keeps moving costs no texture work.
/// The picture is taken at the window's own pixel grid and blended the way the window would, so it
/// shows what direct drawing would; where that cannot hold (a multisampled or high-density
/// framebuffer, no render textures) every layer is drawn directly.
/// </summary>
public sealed unsafe partial class RaylibGraphics
{
    /// <summary>A layer not shown for this many frames gives its texture back.</summary>
    internal const int LayerIdleFrames = 120;
    /// <summary>Larger layers are drawn directly: their texture would cost more than it saves.</summary>
    private const int MaxLayerPixels = 4096 * 4096;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly Dictionary<object, LayerPicture> _layers = new(ReferenceEqualityComparer.Instance);
    private readonly ClipStack _layerClips = new();
    /// <summary>One flag per open layer: true for the one being taken into its texture.</summary>
    private bool[] _layerTaking = new bool[8];
    private int _layerDepth;
    private LayerPicture? _taking;
    private uint _outerFramebuffer;
    private long _frame;
    private bool? _layersPossible;
    private Vector2 _canvasOffset;
    /// <summary>How far a layer's content moves within its texture to land on the window's sample points.</summary>
    private Vector2 _layerShift;
    private float _canvasWidth, _canvasHeight;

    /// <summary>Off draws every layer directly (tests compare the two).</summary>
    public bool LayersEnabled { get; set; } = Environment.GetEnvironmentVariable(DirectLayersVariable) != "direct";

    /// <summary>Set to "direct", every layer is drawn shape by shape (to compare, or to rule the pictures out).</summary>
    public const string DirectLayersVariable = "BLOCKWOOD_LAYERS";

    /// <summary>Layers holding a texture now, pictures taken and pictures shown since the start (tests and the profile read them).</summary>
    internal int LayerTextures { get; private set; }
    internal long LayersTaken { get; private set; }
    internal long LayersShown { get; private set; }

    public bool DrawCachedLayer(object key, float x, float y, float w, float h, ulong signature)
    {
        bool shown = false, take = false;
        if (_taking == null && _inCanvas && LayersEnabled && LayersPossible())
            (shown, take) = Decide(key, x, y, w, h, signature);
        if (shown) return true;
        // The caller draws the content and ends the layer: one flag per open layer.
        if (_layerDepth == _layerTaking.Length) Array.Resize(ref _layerTaking, _layerDepth * 2);
        _layerTaking[_layerDepth++] = take;
        return false;
    }

    /// <summary>Shows the picture (shown), or starts taking it (take), or neither: drawn directly.</summary>
    private (bool Shown, bool Take) Decide(object key, float x, float y, float w, float h, ulong signature)
    {
        var rect = _clips.Snap(x, y, x + w, y + h);
        if (rect.IsEmpty || (long)rect.Width * rect.Height > MaxLayerPixels) return (false, false);
        if (!_layers.TryGetValue(key, out var layer)) _layers[key] = layer = new LayerPicture();
        layer.LastFrame = _frame;
        switch (layer.Next(signature, rect, _scale, _clips.Offset))
        {
            case LayerStep.Show:
                Show(layer);
                return (true, false);
            case LayerStep.Direct:
                return (false, false);
        }
        if (!Target(layer)) return (false, false);
        BeginTaking(layer, x, y, w, h);
        return (false, true);
    }

    public void EndLayer()
    {
        if (_layerDepth == 0) return;
        if (!_layerTaking[--_layerDepth] || _taking == null) return;
        var layer = _taking;
        EndTaking();
        layer.Current = true;
        LayersTaken++;
        Show(layer);
    }

    private bool LayersPossible() =>
        ContextAlive && _layersPossible == true
        // A high-density window draws finer than its canvas pixels; a picture at canvas pixels would blur.
        && RL.GetRenderWidth() == RL.GetScreenWidth() && RL.GetRenderHeight() == RL.GetScreenHeight();

    /// <summary>
    /// Once, before the first frame's drawing: where, within a pixel, the window decides what a
    /// shape covers. A multisampled window may take one sample point rather than the pixel's centre
    /// (whole pixels, no smoothing), or smooth the edges (which a render texture cannot). A disc is
    /// drawn into the window and into a texture, the texture's with each candidate shift of the
    /// grid; layers are taken with the first shift that gives the same pixels, or not at all.
    /// </summary>
    private void ProbeLayerGrid()
    {
        const int Size = 32;
        var centre = new Vector2(16.3f, 15.7f);
        const float radius = 12.6f;
        RL.ClearBackground(Color.Black);
        RL.DrawCircleV(centre, radius, Color.White);
        Rlgl.DrawRenderBatchActive();
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        var window = new byte[Size * Size];
        bool read = false;
        if (width >= Size && height >= Size)
        {
            byte* pixels = Rlgl.ReadScreenPixels(width, height);
            if (pixels != null)
            {
                for (int y = 0; y < Size; y++)
                    for (int x = 0; x < Size; x++) window[y * Size + x] = pixels[(y * width + x) * 4];
                RL.MemFree(pixels);
                read = true;
            }
        }
        RL.ClearBackground(Color.Black);
        string verdict = "the window could not be read back";
        _layersPossible = false;
        if (read && window.AsSpan().ContainsAnyExcept((byte)0, (byte)255)) verdict = "the window smooths edges, which a picture would not";
        else if (read)
        {
            verdict = "no texture draws the window's pixels";
            var probe = RL.LoadRenderTexture(Size, Size);
            if (probe.Id != 0)
            {
                // The pixel centre, then the first point of the usual four-sample pattern.
                ReadOnlySpan<Vector2> shifts = [Vector2.Zero, new Vector2(0.125f, 0.375f)];
                foreach (var shift in shifts)
                {
                    RL.BeginTextureMode(probe);
                    RL.ClearBackground(Color.Black);
                    RL.DrawCircleV(centre + shift, radius, Color.White);
                    RL.EndTextureMode();
                    if (!SamePixels(probe, window, Size)) continue;
                    _layerShift = shift;
                    _layersPossible = true;
                    verdict = $"their grid shifted by ({shift.X}, {shift.Y})";
                    break;
                }
                RL.UnloadRenderTexture(probe);
            }
        }
        if (!LayersEnabled) Log.Info($"graphics: still layers are drawn directly ({DirectLayersVariable}=direct)");
        else Log.Info(_layersPossible == true
            ? $"graphics: still layers are kept as pictures ({verdict})"
            : $"graphics: still layers are drawn directly ({verdict})");
    }

    /// <summary>The texture's red channel, top row first, against the window's.</summary>
    private static bool SamePixels(RenderTexture2D target, byte[] window, int size)
    {
        byte* pixels = (byte*)Rlgl.ReadTexturePixels(target.Texture.Id, size, size, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) return false;
        bool same = true;
        // Render textures keep their bottom row first.
        for (int y = 0; y < size && same; y++)
            for (int x = 0; x < size; x++)
                if (pixels[((size - 1 - y) * size + x) * 4] != window[y * size + x]) { same = false; break; }
        RL.MemFree(pixels);
        return same;
    }

    /// <summary>A texture of the layer's size, or false (logged once) when the GPU refuses one.</summary>
    private bool Target(LayerPicture layer)
    {
        var r = layer.Rect;
        if (layer.HasTarget && layer.Target.Texture.Width == r.Width && layer.Target.Texture.Height == r.Height) return true;
        FreeTarget(layer);
        var target = RL.LoadRenderTexture(r.Width, r.Height);
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            layer.Refused = true;
            Log.Warning($"graphics: no {r.Width} x {r.Height} render texture for a still layer; it is drawn directly");
            return false;
        }
        // Shown one texel to one pixel: nearest keeps it exact.
        RL.SetTextureFilter(target.Texture, TextureFilter.Point);
        layer.Target = target;
        layer.HasTarget = true;
        LayerTextures++;
        return true;
    }

    private void FreeTarget(LayerPicture layer)
    {
        if (!layer.HasTarget) return;
        if (ContextAlive) RL.UnloadRenderTexture(layer.Target);
        layer.HasTarget = false;
        layer.Current = false;
        LayerTextures--;
    }

    /// <summary>
    /// Points the drawing at the layer's texture: the same pixel grid as the window (the canvas
    /// offset moved by the layer's whole-pixel corner), clipped to the layer, blended so the texture
    /// ends up holding premultiplied colour.
    /// </summary>
    private void BeginTaking(LayerPicture layer, float x, float y, float w, float h)
    {
        ScissorOff();
        _outerFramebuffer = Rlgl.GetActiveFramebuffer();
        RL.EndMode2D();
        RL.BeginTextureMode(layer.Target);
        RL.ClearBackground(new Color(0, 0, 0, 0));
        var offset = _canvasOffset - new Vector2(layer.Rect.X, layer.Rect.Y);
        RL.BeginMode2D(new Camera2D(offset + _layerShift, Vector2.Zero, 0f, _scale));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        _clips = _layerClips;
        _clips.Reset(_scale, offset + _layerShift, _canvasWidth, _canvasHeight);
        _clips.Push(x, y, w, h);
        _surfaceWidth = layer.Rect.Width;
        _surfaceHeight = layer.Rect.Height;
        _applied = new PixelRect(0, 0, _surfaceWidth, _surfaceHeight);
        _taking = layer;
    }

    private void EndTaking()
    {
        ScissorOff();
        RL.EndBlendMode();
        RL.EndMode2D();
        RL.EndTextureMode();
        if (_outerFramebuffer != 0)
        {
            // The frame itself goes into a texture (a benchmark's target): back to it, as BeginTextureMode would.
            Rlgl.EnableFramebuffer(_outerFramebuffer);
            Rlgl.Viewport(0, 0, _windowWidth, _windowHeight);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, _windowWidth, _windowHeight, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
        RL.BeginMode2D(new Camera2D(_canvasOffset, Vector2.Zero, 0f, _scale));
        _clips = _windowClips;
        _surfaceWidth = _windowWidth;
        _surfaceHeight = _windowHeight;
        _applied = new PixelRect(0, 0, _surfaceWidth, _surfaceHeight);
        _taking = null;
    }

    /// <summary>The layer's picture at its place, through the clip in force.</summary>
    private void Show(LayerPicture layer)
    {
        var r = layer.Rect;
        float left = (r.X - _canvasOffset.X) / _scale, top = (r.Y - _canvasOffset.Y) / _scale;
        float w = r.Width / _scale, h = r.Height / _scale;
        LayersShown++;
        if (!Visible(left, top, left + w, top + h)) return;
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom row first.
        RL.DrawTexturePro(layer.Target.Texture, new Rectangle(0, 0, r.Width, -r.Height), new Rectangle(left, top, w, h), Vector2.Zero, 0f, Color.White);
        RL.EndBlendMode();
    }

    /// <summary>Gives back the textures of layers no longer shown (their window closed).</summary>
    private void EvictIdleLayers()
    {
        _frame++;
        if (_layers.Count == 0 || _frame % 30 != 0) return;
        foreach (var (key, layer) in _layers)
        {
            if (_frame - layer.LastFrame <= LayerIdleFrames) continue;
            FreeTarget(layer);
            _layers.Remove(key);
        }
    }

    /// <summary>Every layer's texture, before the window goes.</summary>
    internal void FreeLayers()
    {
        foreach (var layer in _layers.Values) FreeTarget(layer);
        _layers.Clear();
    }
}
