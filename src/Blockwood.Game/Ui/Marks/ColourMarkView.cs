using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui.Marks;

/// <summary>
/// The engraved mark on one block or cell: a symbol cut into the wood (a light lower lip under a
/// dark hollow), one per stain, made once with its view so a game in play builds nothing. It shows
/// while the colour-blind marks are on and the view has a stain.
/// </summary>
public sealed class ColourMarkView
{
    public static readonly Rgba Hollow = new(0x3B, 0x22, 0x10, 0xB0);
    public static readonly Rgba Lip = new(0xFF, 0xF6, 0xE0, 0x80);
    public const float LipDrop = 1.6f;

    private readonly UiComponent[] _symbols = new UiComponent[WoodPalette.StainCount];
    private int _stain = -1;

    /// <summary>A mark of that size (units) centred on (cx, cy) of the parent.</summary>
    public ColourMarkView(UiComponent parent, float cx, float cy, float size)
    {
        Root = new UiComponent { Name = "_ColourMark", Touchable = false, Opaque = false };
        Root.SetSize(size, size);
        Root.SetPosition(cx - size / 2, cy - size / 2);
        float half = size / 2;
        for (int i = 0; i < _symbols.Length; i++)
        {
            var symbol = new UiComponent { Name = ((WoodStain)i).ToString(), Touchable = false, Opaque = false, Visible = false };
            symbol.SetSize(size, size);
            var pieces = MarkShapes.Of((WoodStain)i);
            // Every lip first, then every hollow: pieces of one symbol overlap without seams.
            foreach (var piece in pieces) symbol.AddChild(Piece(piece, half, LipDrop, Lip));
            foreach (var piece in pieces) symbol.AddChild(Piece(piece, half, 0, Hollow));
            _symbols[i] = symbol;
            Root.AddChild(symbol);
        }
        parent.AddChild(Root);
        DisplayOptions.Track(this);
        Refresh();
    }

    public UiComponent Root { get; }
    /// <summary>The stain shown, or −1 for none.</summary>
    public int Stain => _stain;
    public bool Shown => Root.Visible && _stain >= 0;

    /// <summary>The stain to show, or null for a view without one (an empty cell).</summary>
    public void Show(WoodStain? stain)
    {
        int s = stain.HasValue ? (int)stain.Value : -1;
        if (s == _stain) return;
        if (_stain >= 0) _symbols[_stain].Visible = false;
        _stain = s;
        if (s >= 0) _symbols[s].Visible = true;
        Refresh();
    }

    /// <summary>Centres the mark on (cx, cy) of its parent at a share of its made size.</summary>
    public void MoveTo(float cx, float cy, float scale)
    {
        Root.SetScale(scale, scale);
        Root.SetPosition(cx - Root.Width * scale / 2, cy - Root.Height * scale / 2);
    }

    /// <summary>Follows the setting (called when it changes).</summary>
    public void Refresh() => Root.Visible = _stain >= 0 && DisplayOptions.ColourMarks;

    private static UiGraph Piece(Vector2[] unit, float half, float drop, Rgba color)
    {
        var g = new UiGraph { Shape = GraphShape.Polygon, Color = color, Touchable = false, Opaque = false };
        var pts = new Vector2[unit.Length];
        for (int i = 0; i < unit.Length; i++) pts[i] = new Vector2(half + unit[i].X * half, half + unit[i].Y * half + drop);
        g.SetPoints(pts);
        return g;
    }
}
