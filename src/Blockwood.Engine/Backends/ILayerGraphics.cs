namespace Blockwood.Engine.Backends;

/// <summary>
/// Graphics that can keep a still part of the frame as a picture and show it again while its content
/// stays the same (the board's empty cells under the moving blocks), instead of drawing every shape
/// of it on every frame.
/// </summary>
public interface ILayerGraphics
{
    /// <summary>
    /// Shows the layer that <paramref name="key"/> names within these design-unit bounds. True when its
    /// kept picture of exactly this <paramref name="signature"/> was drawn: the caller skips the
    /// content. False: the caller draws the content now (only what lies within the bounds shows) and
    /// then calls <see cref="EndLayer"/>.
    /// </summary>
    bool DrawCachedLayer(object key, float x, float y, float w, float h, ulong signature);

    /// <summary>Ends the content of a layer that <see cref="DrawCachedLayer"/> answered with false.</summary>
    void EndLayer();
}
