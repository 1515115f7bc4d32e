using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Toolkit.Drawing;

namespace Blockwood.Toolkit;

/// <summary>A texture of a package with tint, optional nine-slice and a fill amount for bars.</summary>
public class UiImage : UiElement
{
    public ITextureHandle? Texture { get; set; }
    /// <summary>Tint; white shows the texture as it is.</summary>
    public override Rgba Color { get; set; } = Rgba.White;
    /// <summary>Nine-slice insets in texture pixels (left, top, right, bottom); null stretches the whole image.</summary>
    public Vector4? Slice { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>Shown fraction, 0 … 1, when a fill method is set.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Fills from the right (horizontal) or the bottom (vertical) instead.</summary>
    public bool FillReversed { get; set; }
    /// <summary>The package item shown, "ui://Package/item".</summary>
    public string Source { get; internal set; } = "";

    /// <summary>Sizes the element to its texture.</summary>
    public void SizeToTexture()
    {
        if (Texture != null) SetSize(Texture.Width, Texture.Height);
    }

    internal override void Draw(DrawContext ctx, in Matrix3x2 m, float alpha)
    {
        var tex = Texture;
        if (tex == null) return;
        var tint = Color.WithAlpha(alpha);
        float w = Width, h = Height;
        if (FillMethod != FillMethod.None)
        {
            float a = Math.Clamp(FillAmount, 0f, 1f);
            if (a <= 0f) return;
            float tw = tex.Width, th = tex.Height;
            if (FillMethod == FillMethod.Horizontal)
            {
                float dw = w * a, sw = tw * a;
                if (FillReversed) TextureDraw.Draw(ctx.Graphics, tex, m, tw - sw, 0, sw, th, w - dw, 0, dw, h, tint);
                else TextureDraw.Draw(ctx.Graphics, tex, m, 0, 0, sw, th, 0, 0, dw, h, tint);
            }
            else
            {
                float dh = h * a, sh = th * a;
                if (FillReversed) TextureDraw.Draw(ctx.Graphics, tex, m, 0, 0, tw, sh, 0, 0, w, dh, tint);
                else TextureDraw.Draw(ctx.Graphics, tex, m, 0, th - sh, tw, sh, 0, h - dh, w, dh, tint);
            }
            return;
        }
        if (Slice is { } s) TextureDraw.NineSlice(ctx.Graphics, tex, m, s, w, h, tint);
        else TextureDraw.Draw(ctx.Graphics, tex, m, 0, 0, tex.Width, tex.Height, 0, 0, w, h, tint);
    }
}
