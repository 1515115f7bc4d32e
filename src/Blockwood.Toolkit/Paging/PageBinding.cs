/*
 * Keeps one value per page in arrays indexed by page, with a flag array that tells a set value
 * from an unset one. The constructor captures the target's current values as fallbacks, the public
 * setters all go through Set, and Apply writes the one property that Kind selects. PageController
 * calls Apply when a binding is added and when its page changes, so a value set later shows only
 * at the next Apply.
 */
using System.Numerics;
using Blockwood.Engine.Backends;

namespace Blockwood.Toolkit.Paging;

/// <summary>
/// Binds one property of a child to a controller's page: a value per page, and for pages without
/// one the value the child had when the binding was made.
/// </summary>
public sealed class PageBinding
{
    private readonly Vector2[] _vectors;
    private readonly Rgba[] _colors;
    private readonly string?[] _texts;
    private readonly bool[] _has;
    private readonly Vector2 _defaultVector;
    private readonly Rgba _defaultColor;
    private readonly string _defaultText;

    public PageBinding(UiElement target, BindingKind kind, int pageCount)
    {
        Target = target;
        Kind = kind;
        _vectors = new Vector2[pageCount];
        _colors = new Rgba[pageCount];
        _texts = new string?[pageCount];
        _has = new bool[pageCount];
        // Read once, so the target must already hold its resting values here. Alpha is carried in
        // X; the kinds that use no vector get zero.
        _defaultVector = kind switch
        {
            BindingKind.Position => target.Position,
            BindingKind.Size => target.Size,
            BindingKind.Scale => target.Scale,
            BindingKind.Alpha => new Vector2(target.Alpha, 0),
            _ => Vector2.Zero,
        };
        _defaultColor = target.Color;
        _defaultText = kind == BindingKind.Icon ? target.Icon : target.Text;
    }

    public UiElement Target { get; }
    public BindingKind Kind { get; }

    /// <summary>For <see cref="BindingKind.Visible"/>: the child shows on this page.</summary>
    public void ShowOn(int page) => Set(page, Vector2.One, default, null);

    public void SetVector(int page, Vector2 value) => Set(page, value, default, null);
    public void SetColor(int page, Rgba value) => Set(page, default, value, null);
    public void SetText(int page, string value) => Set(page, default, default, value);

    /// <summary>
    /// Ignores a page out of range. A call overwrites every slot of the page, so the setter must
    /// suit Kind: SetColor on a Position binding would place the child at zero on that page.
    /// </summary>
    private void Set(int page, Vector2 v, Rgba c, string? s)
    {
        if (page < 0 || page >= _has.Length) return;
        _has[page] = true;
        _vectors[page] = v;
        _colors[page] = c;
        _texts[page] = s;
    }

    public void Apply(int page)
    {
        var t = Target;
        if (t.IsDisposed) return;
        bool has = page >= 0 && page < _has.Length && _has[page];
        switch (Kind)
        {
            // No fallback is used here: a page without a ShowOn call hides the child, whatever its
            // visibility was before.
            case BindingKind.Visible: t.Visible = has; break;
            case BindingKind.Position: t.Position = has ? _vectors[page] : _defaultVector; break;
            case BindingKind.Size: t.Size = has ? _vectors[page] : _defaultVector; break;
            case BindingKind.Scale: t.Scale = has ? _vectors[page] : _defaultVector; break;
            case BindingKind.Alpha: t.Alpha = has ? _vectors[page].X : _defaultVector.X; break;
            case BindingKind.Color: t.Color = has ? _colors[page] : _defaultColor; break;
            case BindingKind.Text: t.Text = has ? _texts[page] ?? "" : _defaultText; break;
            case BindingKind.Icon: t.Icon = has ? _texts[page] ?? "" : _defaultText; break;
        }
    }
}
