using Blockwood.Game.Ui;
using Blockwood.Game.Ui.Marks;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The strip "_LastLink" under the board: small copies ("_Slider" + width) of the blocks of the
/// row that rises next. Mini-blocks are queued by width and reused at every redraw.
/// </summary>
public sealed class SliderPreviewStrip : WindowPart
{
    private readonly WindowElement<UiComponent> _blankElement;
    private readonly Queue<UiComponent>[] _free = new Queue<UiComponent>[5];
    private readonly List<UiComponent> _shown = new(SliderData.Columns);
    private readonly Dictionary<UiComponent, ColourMarkView> _marks = new();
    // Until the content is built, and when it lacks the strip, a detached stand-in.
    private UiComponent _blank = new() { Name = "_Blank" };

    public SliderPreviewStrip(WindowBase window) : base(window)
    {
        _blankElement = Required<UiComponent>("_Blank", under: Required<UiComponent>("_LastLink"));
        for (int w = 1; w <= 4; w++) _free[w] = new Queue<UiComponent>(8);
    }

    /// <summary>A fresh content: as many mini-blocks of each width as a row can hold wait in the strip.</summary>
    protected internal override void Open(UiComponent content)
    {
        _blank = _blankElement.Value ?? new UiComponent { Name = "_Blank" };
        _shown.Clear();
        _marks.Clear();
        for (int w = 1; w <= 4; w++)
        {
            _free[w].Clear();
            // As many as one row can hold: it always keeps a gap.
            for (int i = 0; i < (SliderData.Columns - 1) / w; i++)
            {
                var mini = Make(w);
                mini.Visible = false;
                MarkOf(mini);
                _blank.AddChild(mini);
                _free[w].Enqueue(mini);
            }
        }
    }

    /// <summary>The mini-blocks now shown, left to right.</summary>
    public IReadOnlyList<UiComponent> Shown => _shown;

    public void Redraw()
    {
        for (int i = 0; i < _shown.Count; i++)
        {
            var m = _shown[i];
            m.Visible = false;
            _free[WidthOf(m)].Enqueue(m);
        }
        _shown.Clear();
        int row = SliderBoard.LinkCount - 1;
        if (row < 0) return;
        for (int c = 0; c < SliderData.Columns; c++)
        {
            var b = SliderBoard.GetBlock(c, row);
            if (b == null) continue;
            int w = Math.Clamp(b.Width, 1, 4);
            var mini = _free[w].Count > 0 ? _free[w].Dequeue() : Make(w);
            if (mini.Parent != _blank) _blank.AddChild(mini);
            mini.SetPosition(b.Col * SliderData.CellSize, 0);
            mini.Visible = true;
            SetPage(mini.GetController("status"), b.Color);
            SetPage(mini.GetController("_Model"), ModelPage(b.Kind));
            MarkOf(mini).Show(WoodPalette.Of(WoodPalette.Slide, b.Color));
            _shown.Add(mini);
        }
    }

    /// <summary>The mini-block's kind page: lightning 4, split 3, ice 1 and 2, anything else plain.</summary>
    public static int ModelPage(BlockKind kind) => kind switch
    {
        BlockKind.LIGHT => 4,
        BlockKind.FENLIE => 3,
        BlockKind.ICE1 => 1,
        BlockKind.ICE2 => 2,
        _ => 0,
    };

    private static void SetPage(PageController? c, int page)
    {
        if (c != null && page >= 0 && page < c.PageCount) c.SelectedIndex = page;
    }

    private static UiComponent Make(int width)
    {
        var packages = UIRoot.Stage?.Packages;
        var mini = packages?.CreateObject(SliderBlockView.Package, "_Slider" + width) ?? new UiComponent { Name = "_Slider" + width };
        mini.Data = width;
        mini.Touchable = false;
        return mini;
    }

    /// <summary>The mini-block's engraved mark, made with its first use.</summary>
    private ColourMarkView MarkOf(UiComponent mini)
    {
        if (_marks.TryGetValue(mini, out var mark)) return mark;
        mark = new ColourMarkView(mini, mini.Width / 2f, mini.Height / 2f - 2f, MiniMarkSize);
        _marks[mini] = mark;
        return mark;
    }

    public const float MiniMarkSize = 20f;

    private static int WidthOf(UiComponent mini) => mini.Data is int w ? w : 1;
}
