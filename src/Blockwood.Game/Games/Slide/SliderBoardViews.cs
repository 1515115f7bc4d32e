using System.Numerics;
using Blockwood.Engine;
using Blockwood.Game.Core.Timers;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The views' side of the board: which view shows which block, kept here rather than on the
/// block, and what the board's events look like on screen. Without a view layer it shows nothing.
/// </summary>
public static class SliderBoardViews
{
    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public readonly Dictionary<SliderBlock, ISliderBlockView> Views = new(256);
        public ISliderViewLayer? Layer;

        public State()
        {
            var e = SliderBoard.Events;
            e.BlockMoved += OnMoved;
            e.BlockGone += OnGone;
            e.BlockBroken += OnBroken;
            e.IceCracked += OnCracked;
            e.BlockRecoloured += OnRecoloured;
            e.RowFlash += OnRowFlash;
            e.PointsEarned += OnPoints;
            e.FlashColor = LandedLastColor;
        }
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>The game window's views; null while no window shows the board.</summary>
    public static ISliderViewLayer? Layer { get => S.Layer; set => S.Layer = value; }

    /// <summary>The view showing the block, if any.</summary>
    public static ISliderBlockView? ViewOf(SliderBlock block) => S.Views.GetValueOrDefault(block);

    /// <summary>The block gets a view, skinned and placed where it is, unless it has one already.</summary>
    public static void Show(SliderBlock block)
    {
        var s = S;
        if (s.Views.ContainsKey(block) || s.Layer == null) return;
        Place(block, Attach(s, block));
    }

    /// <summary>Every block of the board gets its view.</summary>
    public static void ShowAll()
    {
        var s = S;
        if (s.Layer == null) return;
        foreach (var b in SliderBoard.Blocks)
            if (!s.Views.ContainsKey(b)) Place(b, Attach(s, b));
    }

    /// <summary>The views of the board go back to the layer (the window is going away); blocks shown again get fresh ones.</summary>
    public static void DetachAll()
    {
        var s = S;
        foreach (var b in SliderBoard.Blocks)
        {
            if (!s.Views.Remove(b, out var v)) continue;
            s.Layer?.ReturnView(v);
        }
    }

    /// <summary>Screen centre of the block, from its view; the origin when it has none.</summary>
    public static Vector2 CenterOf(SliderBlock block)
    {
        var p = ViewOf(block)?.GlobalPosition ?? Vector2.Zero;
        return p + new Vector2(SliderData.CellSize * block.Width / 2f, SliderData.CellSize / 2f);
    }

    /// <summary>Starts the drop of every view that is not on its block's row; answers whether any started.</summary>
    public static bool StartDrops()
    {
        var s = S;
        bool any = false;
        float now = TimeMgr.Instance?.currentTime ?? TimeMgr.MsTime;
        foreach (var b in SliderBoard.Blocks)
        {
            if (!s.Views.TryGetValue(b, out var v) || v.Row == b.Row) continue;
            v.Col = b.Col;
            v.Row = b.Row;
            v.DropTime = now;
            v.DropTo(b.Col * SliderData.CellSize, b.Row * SliderData.CellSize);
            any = true;
        }
        return any;
    }

    private static ISliderBlockView Attach(State s, SliderBlock block)
    {
        var v = s.Layer!.RequestView(block.Width);
        s.Views[block] = v;
        return v;
    }

    private static void Place(SliderBlock b, ISliderBlockView v)
    {
        v.SetModelPage(SliderBlock.ModelPage(b.Kind));
        v.Color = b.Color;
        v.SetColorPage(b.Color);
        v.Col = b.Col;
        v.Row = b.Row;
        v.ShowAt(b.Col * SliderData.CellSize, b.Row * SliderData.CellSize);
    }

    private static void OnMoved(SliderBlock b)
    {
        var s = S;
        if (s.Views.TryGetValue(b, out var v)) Place(b, v);
        else if (s.Layer != null) Place(b, Attach(s, b));
    }

    private static void OnGone(SliderBlock b)
    {
        var s = S;
        if (s.Views.Remove(b, out var v)) s.Layer?.ReturnView(v);
    }

    private static void OnBroken(SliderBlock b) => PlayOverCells(b, b.Color);

    private static void OnCracked(SliderBlock b)
    {
        ViewOf(b)?.SetModelPage(SliderBlock.ModelPage(b.Kind));
        PlayOverCells(b, 5);
    }

    private static void OnRecoloured(SliderBlock b)
    {
        var v = ViewOf(b);
        if (v == null) return;
        v.Color = b.Color;
        v.SetColorPage(b.Color);
    }

    private static void OnRowFlash(int row, float seconds) => S.Layer?.PlayRowEffect(row, seconds);

    private static void OnPoints(int points) => S.Layer?.ShowPoints(points);

    /// <summary>Effect 0–4 is the break of a block of that colour, 5 the ice crack, over each of its cells.</summary>
    private static void PlayOverCells(SliderBlock b, int effect)
    {
        var s = S;
        var layer = s.Layer;
        if (layer == null || !s.Views.TryGetValue(b, out var v)) return;
        var p = v.GlobalPosition;
        float half = SliderData.CellSize / 2f;
        for (int i = 0; i < b.Width; i++)
            layer.PlayBlockEffect(effect, p.X + i * SliderData.CellSize + half, p.Y + half);
    }

    /// <summary>
    /// The colour of the block of the row that landed last (by its view's drop time; a block must
    /// land strictly later to win, so colour 0 stands when none did).
    /// </summary>
    private static int LandedLastColor(int rowKey)
    {
        var views = S.Views;
        int color = 0;
        float time = 0;
        for (int c = 0; c < SliderData.Columns; c++)
        {
            var b = SliderBoard.GetBlock(rowKey + c);
            if (b != null && views.TryGetValue(b, out var v) && v.DropTime > time)
            {
                time = v.DropTime;
                color = b.Color;
            }
        }
        return color;
    }
}
