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
    public int HintMinCol = -1;
    public int HintMaxCol = -1;
    public int OriginCol = -1;
    public int OriginRow = -1;
    public BlockKind Kind;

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
        HintMinCol = HintMaxCol = OriginCol = OriginRow = -1;
        SliderBoard.Events.Gone(this);
        Kind = BlockKind.NORMAL;
    }

    public void Destroy() { }

    public void SetColor(int c)
    {
        Color = c;
        SliderBoard.Events.Recoloured(this);
    }

    /// <summary>Breaks (its effect is the listeners' business), then back to the pool.</summary>
    public void Break()
    {
        SliderBoard.Events.Broken(this);
        ObjectPool.Release(this);
    }
}
