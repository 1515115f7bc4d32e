using System.Numerics;
using Raylib_cs;

namespace Blockwood.Desktop.Raylib;

internal enum LayerStep : byte
{
    /// <summary>Draw the content straight to the window this frame.</summary>
    Direct,
    /// <summary>Draw the content into the layer's texture, then show it.</summary>
    Take,
    /// <summary>Show the picture; the content is not drawn.</summary>
    Show,
}

/// <summary>
/// One cached layer: its texture and what the picture in it shows. A picture is good for one
/// signature at one place, scale and offset; anything else (new content, a resized window, a moved
/// canvas) draws directly until the layer holds still for a frame, and is taken again then.
/// </summary>
internal sealed class LayerPicture
{
    private ulong _signature;
    private PixelRect _rect;
    private float _scale;
    private Vector2 _offset;
    private bool _seen;

    public RenderTexture2D Target;
    public bool HasTarget;
    /// <summary>The texture holds the picture of what was asked for last.</summary>
    public bool Current { get; set; }
    /// <summary>No texture could be had for it: always drawn directly.</summary>
    public bool Refused { get; set; }
    public long LastFrame { get; set; }
    public PixelRect Rect => _rect;

    public LayerStep Next(ulong signature, PixelRect rect, float scale, Vector2 offset)
    {
        bool same = _seen && signature == _signature && rect == _rect && scale == _scale && offset == _offset;
        if (!same)
        {
            _seen = true;
            _signature = signature;
            _rect = rect;
            _scale = scale;
            _offset = offset;
            Current = false;
            return LayerStep.Direct;
        }
        if (Current) return LayerStep.Show;
        return Refused ? LayerStep.Direct : LayerStep.Take;
    }
}
