using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Toolkit.Drawing;
using Blockwood.Toolkit.Text.Layout;

namespace Blockwood.Toolkit;

/// <summary>
/// A text field: font, size, colour, alignment, wrapping, auto-size, outline or shadow and inline
/// mark-up. The layout is kept until the text or the box changes.
/// </summary>
public class UiText : UiElement
{
    private readonly TextLayout _layout = new();
    private string _text = "";
    private string _font = "";
    private float _fontSize = 28f;
    private TextAlign _align;
    private VerticalAlign _valign;
    private TextAutoSize _autoSize = TextAutoSize.None;
    private bool _wrap;
    private bool _markup = true;
    private float _lineSpacing = 1.15f;
    private bool _dirty = true;
    private float _laidWidth = -1, _laidHeight = -1;
    private float _drawScale = 1f;

    /// <summary>The smallest size shrinking goes to, in design units (15 px in a 450 × 800 window).</summary>
    public const float MinimumShrinkSize = 24f;

    public UiText()
    {
        // Labels let touches through to what they sit on unless told otherwise.
        Opaque = false;
    }

    public override string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Invalidate();
        }
    }

    public override Rgba Color { get; set; } = new(0x3B, 0x2A, 0x1E);

    /// <summary>Face tried first ("latin", "cjk", "arabic"); empty uses the fallback chain.</summary>
    public string Font { get => _font; set { _font = value ?? ""; Invalidate(); } }
    public float FontSize { get => _fontSize; set { _fontSize = MathF.Max(1, value); Invalidate(); } }
    public TextAlign Align { get => _align; set { _align = value; Invalidate(); } }
    public VerticalAlign VerticalAlign { get => _valign; set { _valign = value; Invalidate(); } }
    public TextAutoSize AutoSize { get => _autoSize; set { _autoSize = value; Invalidate(); } }
    public bool Wrap { get => _wrap; set { _wrap = value; Invalidate(); } }
    /// <summary>Reads [color], [size] and &lt;img&gt; tags; off shows them as written.</summary>
    public bool Markup { get => _markup; set { _markup = value; Invalidate(); } }
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; Invalidate(); } }

    public float OutlineWidth { get; set; }
    public Rgba OutlineColor { get; set; } = Rgba.Black;
    public Vector2 ShadowOffset { get; set; }
    public Rgba ShadowColor { get; set; } = Rgba.Transparent;

    /// <summary>Width of the laid-out text (not of the box).</summary>
    public float TextWidth { get { EnsureLayout(); return _layout.ContentWidth * _drawScale; } }
    public float TextHeight { get { EnsureLayout(); return _layout.ContentHeight * _drawScale; } }
    internal int RunCount { get { EnsureLayout(); return _layout.Runs.Count; } }
    internal TextLayout Layout { get { EnsureLayout(); return _layout; } }

    private void Invalidate()
    {
        _dirty = true;
        // Auto-sized fields report their new size at once, for code that places them next.
        if (_autoSize is TextAutoSize.Both or TextAutoSize.Height) EnsureLayout();
    }

    protected override void OnSizeChanged()
    {
        if (_autoSize != TextAutoSize.Both) _dirty = true;
    }

    internal void EnsureLayout()
    {
        if (!_dirty && _laidWidth == Width && _laidHeight == Height) return;
        var stage = UiStage.Current;
        var g = stage?.Graphics;
        var fonts = stage?.Fonts;
        Func<string, ITextureHandle?>? images = stage?.Packages.TextureLookup;
        var input = new TextLayout.Input
        {
            Text = _text,
            Markup = _markup,
            FontSize = _fontSize,
            PreferredFace = _font.Length > 0 && fonts != null ? fonts.IndexOf(_font) : -1,
            Wrap = _autoSize != TextAutoSize.Both && (_wrap || _autoSize == TextAutoSize.Height),
            MaxWidth = Width,
            LineSpacing = _lineSpacing,
            BoxWidth = _autoSize == TextAutoSize.Both ? 0 : Width,
            BoxHeight = _autoSize is TextAutoSize.Both or TextAutoSize.Height ? 0 : Height,
            Align = _align,
            VAlign = _valign,
        };
        // The owner is named only when a problem is logged: building its description costs a string.
        string owner = Name;
        _layout.Build(input, g, fonts, images, owner);
        _drawScale = 1f;
        if (_autoSize == TextAutoSize.Shrink && Width > 0 && Height > 0
            && (_layout.ContentWidth > Width + 0.5f || _layout.ContentHeight > Height + 0.5f))
        {
            float k = MathF.Min(Width / MathF.Max(_layout.ContentWidth, 1), Height / MathF.Max(_layout.ContentHeight, 1));
            // Never below the smallest legible size: past it a text that still does not fit
            // wraps when its box has room for more lines, else it shows what it must.
            input.FontSize = MathF.Max(_fontSize * k, MathF.Min(_fontSize, MinimumShrinkSize));
            _layout.Build(input, g, fonts, images, owner);
            if (!input.Wrap && _layout.ContentWidth > Width + 0.5f && input.FontSize * _lineSpacing * 2 <= Height + 0.5f)
            {
                input.Wrap = true;
                _layout.Build(input, g, fonts, images, owner);
            }
        }
        if (_autoSize == TextAutoSize.Both) SetSizeQuiet(_layout.ContentWidth, _layout.ContentHeight);
        else if (_autoSize == TextAutoSize.Height) SetSizeQuiet(Width, _layout.ContentHeight);
        _dirty = false;
        _laidWidth = Width;
        _laidHeight = Height;
    }

    internal override void Draw(DrawContext ctx, in Matrix3x2 m, float alpha)
    {
        if (_text.Length == 0) return;
        EnsureLayout();
        var g = ctx.Graphics;
        var fonts = ctx.Fonts;
        var runs = _layout.Runs;
        float scale = Shapes.ScaleOf(m);
        var buffer = _layout.Buffer;
        var baseColor = Color;
        bool outline = OutlineWidth > 0 && OutlineColor.A > 0;
        bool shadow = ShadowColor.A > 0 && ShadowOffset != Vector2.Zero;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.Face == -2)
            {
                if (run.Image != null)
                    TextureDraw.Draw(g, run.Image, m, 0, 0, run.Image.Width, run.Image.Height, run.X, run.Y, run.Width, run.Height, Rgba.White.WithAlpha(alpha));
                continue;
            }
            var font = fonts?.HandleOf(run.Face);
            var span = new ReadOnlySpan<char>(buffer, run.Start, run.Length);
            var pos = Vector2.Transform(new Vector2(run.X, run.Y), m);
            float size = run.Size * scale;
            var color = (run.HasColor ? run.Color : baseColor).WithAlpha(alpha);
            if (shadow)
            {
                var sp = Vector2.Transform(new Vector2(run.X + ShadowOffset.X, run.Y + ShadowOffset.Y), m);
                g.DrawText(font, span, sp, size, ShadowColor.WithAlpha(alpha));
            }
            if (outline)
            {
                float o = OutlineWidth * scale;
                var oc = OutlineColor.WithAlpha(alpha);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * (MathF.PI / 4f);
                    g.DrawText(font, span, pos + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), size, oc);
                }
            }
            g.DrawText(font, span, pos, size, color);
        }
    }
}
