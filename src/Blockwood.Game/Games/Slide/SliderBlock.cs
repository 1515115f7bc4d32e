using System.Numerics;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Games.Slide;

/// <summary>One wooden block of the slide board, pooled. Its key is the key of its left cell.</summary>
public sealed class SliderBlock : IPoolable
{
    public bool InPool { get; set; }
    /// <summary>A drag may start on it; the tutorial narrows this to one block.</summary>
    public bool Draggable = true;
    public int Width;
    /// <summary>Column of the left cell.</summary>
    public int Col;
    /// <summary>Row number (link index), growing downwards.</summary>
    public int Row;
    public int Color;
    public ISliderBlockView? View;
    public int HintMinCol = -1;
    public int HintMaxCol = -1;
    public int OriginCol = -1;
    public int OriginRow = -1;
    public BlockKind Kind;
    /// <summary>The view must be re-skinned and re-placed at the next refresh.</summary>
    public bool ViewDirty = true;

    public int Key => SliderBoard.KeyOf(Col, Row);

    /// <summary>Row × 10000 + col × 1000 + width × 100 + colour × 10 + kind.</summary>
    public int Code => Row * 10000 + Col * 1000 + Width * 100 + Color * 10 + (int)Kind;

    public static SliderBlock Create(int col, int row, int width, int color)
    {
        var b = ObjectPool.Get<SliderBlock>();
        b.Col = col;
        b.Row = row;
        b.Width = width;
        b.Color = color;
        b.Draggable = true;
        b.ViewDirty = true;
        return b;
    }

    /// <summary>Whether a code names a block that fits the board: every field in range, the span inside the 8 columns.</summary>
    public static bool IsValidCode(int code)
    {
        if (code < 0) return false;
        int col = code / 1000 % 10, width = code / 100 % 10, color = code / 10 % 10, kind = code % 10;
        return width is >= 1 and <= 4 && col + width <= SliderData.Columns
            && color < SliderData.Colors && kind <= (int)BlockKind.CUTTING;
    }

    /// <summary>
    /// A new pooled block from its code, or null (with an error line) when the code cannot be a
    /// block: a broken save must not put overlapping or off-board blocks on the board.
    /// </summary>
    public static SliderBlock? FromCode(int code)
    {
        if (!IsValidCode(code))
        {
            Log.Error($"slider block code {code} is not a block; skipped");
            return null;
        }
        var b = Create(code / 1000 % 10, code / 10000, code / 100 % 10, code / 10 % 10);
        b.Kind = (BlockKind)(code % 10);
        return b;
    }

    /// <summary>The view's "_Model" page of a kind.</summary>
    public static int ModelPage(BlockKind kind) => kind switch
    {
        BlockKind.LIGHT => 4,
        BlockKind.FENLIE => 3,
        BlockKind.ICE1 => 1,
        BlockKind.ICE2 => 2,
        BlockKind.CUTTING => 5,
        _ => 0,
    };

    public Type GetPoolType() => typeof(SliderBlock);

    public void Clear()
    {
        Width = Col = Row = Color = 0;
        Draggable = true;
        ViewDirty = true;
        HintMinCol = HintMaxCol = OriginCol = OriginRow = -1;
        if (View != null)
        {
            SliderData.Views?.ReturnView(View);
            View = null;
        }
        Kind = BlockKind.NORMAL;
    }

    public void Destroy() { }

    public void RefreshView()
    {
        if (View == null)
        {
            var layer = SliderData.Views;
            if (layer == null)
            {
                ViewDirty = false;
                return;
            }
            View = layer.RequestView(Width);
        }
        if (ViewDirty)
        {
            View.SetModelPage(ModelPage(Kind));
            View.Color = Color;
            View.SetColorPage(Color);
            View.Col = Col;
            View.Row = Row;
            View.ShowAt(Col * SliderData.CellSize, Row * SliderData.CellSize);
        }
        ViewDirty = false;
    }

    public void SetColor(int c)
    {
        Color = c;
        if (View != null)
        {
            View.Color = c;
            View.SetColorPage(c);
        }
    }

    /// <summary>Screen centre of the block, from its view; the origin when it has none.</summary>
    public Vector2 Center()
    {
        var p = View?.GlobalPosition ?? Vector2.Zero;
        return p + new Vector2(SliderData.CellSize * Width / 2f, SliderData.CellSize / 2f);
    }

    /// <summary>Break effect of its colour over each cell, then back to the pool.</summary>
    public void Break()
    {
        PlayOverCells(Color);
        ObjectPool.Release(this);
    }

    /// <summary>Ice crack over each cell; the block stays.</summary>
    public void Crack() => PlayOverCells(5);

    private void PlayOverCells(int effect)
    {
        var layer = SliderData.Views;
        if (layer == null || View == null) return;
        var p = View.GlobalPosition;
        float half = SliderData.CellSize / 2f;
        for (int i = 0; i < Width; i++)
            layer.PlayBlockEffect(effect, p.X + i * SliderData.CellSize + half, p.Y + half);
    }
}
