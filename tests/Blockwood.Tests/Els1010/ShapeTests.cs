/*
 * Pins down the 1010 game's piece kinds: their registry indexes, the cells of each orientation,
 * the integer piece codes and how an anchor places a piece on the board. The tables hold the
 * expected values, and the factory and PieceCode are compared with them entry by entry. Cells are
 * offsets from the anchor, with x growing to the right and y downward, so a negative y lies above
 * the anchor. Saved pieces and shared rotation lists depend on these indexes and orders, so a
 * change in a shape class has to agree with the table here.
 */
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Games.Els1010.Shapes;

namespace Blockwood.Tests.Els1010;

public sealed class ShapeTests
{
    // Index, kind, then each orientation's cells in list order.
    public static TheoryData<int, Type, string> Table => new()
    {
        { 0, typeof(ShapeDot), "(0,0)" },
        { 1, typeof(ShapeLine2), "(0,0) (0,1) | (0,0) (1,0)" },
        { 2, typeof(ShapeCorner3), "(0,0) (0,1) (1,1) | (0,0) (0,-1) (1,-1) | (0,0) (1,0) (1,1) | (0,0) (1,0) (1,-1)" },
        { 3, typeof(ShapeLine3), "(0,0) (0,1) (0,2) | (0,0) (1,0) (2,0)" },
        { 4, typeof(ShapeLine4), "(0,0) (0,1) (0,2) (0,3) | (0,0) (1,0) (2,0) (3,0)" },
        { 5, typeof(ShapeLine5), "(0,0) (0,1) (0,2) (0,3) (0,4) | (0,0) (1,0) (2,0) (3,0) (4,0)" },
        { 6, typeof(ShapeL4), "(0,0) (1,0) (1,1) (1,2) | (0,0) (1,0) (2,0) (2,-1) | (0,0) (0,1) (0,2) (1,2) | (0,0) (0,-1) (1,-1) (2,-1)" },
        { 7, typeof(ShapeJ4), "(0,0) (0,-1) (0,-2) (1,-2) | (0,0) (1,0) (2,0) (2,1) | (0,0) (1,0) (1,-1) (1,-2) | (0,0) (0,1) (1,1) (2,1)" },
        { 8, typeof(ShapeSquare2), "(0,0) (0,1) (1,1) (1,0)" },
        { 9, typeof(ShapeCorner5), "(0,0) (0,-1) (0,-2) (1,-2) (2,-2) | (0,0) (1,0) (2,0) (2,1) (2,2) | (0,0) (1,0) (2,0) (2,-1) (2,-2) | (0,0) (0,1) (0,2) (1,2) (2,2)" },
        { 10, typeof(ShapeCorner5B), "(0,0) (1,0) (2,0) (2,1) (2,2) | (0,0) (1,0) (2,0) (2,-1) (2,-2) | (0,0) (0,1) (0,2) (1,2) (2,2) | (0,0) (0,-1) (0,-2) (1,-2) (2,-2)" },
        { 11, typeof(ShapeZ4), "(0,0) (1,0) (1,1) (2,1) | (0,0) (0,-1) (1,-1) (1,-2)" },
        { 12, typeof(ShapeS4), "(0,0) (1,0) (1,-1) (2,-1) | (0,0) (0,1) (1,1) (1,2)" },
        { 13, typeof(ShapeSquare3), "(0,0) (0,1) (0,2) (1,2) (1,1) (1,0) (2,0) (2,1) (2,2)" },
        { 14, typeof(ShapeT4), "(0,0) (1,0) (1,-1) (2,0) | (0,0) (0,1) (0,2) (1,1) | (0,0) (1,0) (2,0) (1,1) | (0,0) (1,-1) (1,0) (1,1)" },
        { 15, typeof(ShapeT5), "(0,0) (1,0) (1,-1) (1,-2) (2,0) | (0,0) (0,1) (0,2) (1,1) (2,1) | (0,0) (1,0) (2,0) (1,1) (1,2) | (0,0) (1,0) (2,-1) (2,0) (2,1)" },
        { 16, typeof(ShapeZ5), "(0,0) (0,1) (1,1) (2,1) (2,2) | (0,0) (-1,0) (-1,1) (-1,2) (-2,2) | (0,0) (0,-1) (-1,-1) (-2,-1) (-2,-2) | (0,0) (1,0) (1,-1) (1,-2) (2,-2)" },
        { 17, typeof(ShapeJ5), "(0,0) (0,-1) (0,-2) (0,-3) (1,-3) | (0,0) (1,0) (2,0) (3,0) (3,1) | (0,0) (1,0) (1,-1) (1,-2) (1,-3) | (0,0) (0,1) (1,1) (2,1) (3,1)" },
        { 18, typeof(ShapeL5), "(0,0) (1,0) (1,1) (1,2) (1,3) | (0,0) (1,0) (2,0) (3,0) (3,-1) | (0,0) (0,1) (0,2) (0,3) (1,3) | (0,0) (0,-1) (1,-1) (2,-1) (3,-1)" },
        { 19, typeof(ShapePlus5), "(0,0) (1,0) (1,-1) (2,0) (1,1)" },
        { 23, typeof(ShapeLine3H), "(0,0) (1,0) (2,0)" },
        { 24, typeof(ShapeLine4H), "(0,0) (1,0) (2,0) (3,0)" },
        { 25, typeof(ShapeLine5H), "(0,0) (1,0) (2,0) (3,0) (4,0)" },
    };

    /// <summary>
    /// Keeps the list order, so the comparison with the table also fails when the right cells come
    /// in another order.
    /// </summary>
    private static string Describe(ShapeRotation r) =>
        string.Join(" ", Enumerable.Range(0, r.Count).Select(i => $"({r.Cell(i).X},{r.Cell(i).Y})"));

    /// <summary>
    /// Shifts the cells so that the smallest x and y become 0 and drops their order, which leaves
    /// only the outline. Turning moves the anchor within the shape, so raw offsets could not be
    /// compared: (0,0) (-1,0) (-1,1) becomes (1,0) (0,0) (0,1).
    /// </summary>
    private static HashSet<(int, int)> Normalised(IEnumerable<(int X, int Y)> cells)
    {
        var list = cells.ToList();
        int mx = list.Min(c => c.X), my = list.Min(c => c.Y);
        return list.Select(c => (c.X - mx, c.Y - my)).ToHashSet();
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_kind_has_its_registry_index_and_its_orientations_cell_for_cell(int index, Type kind, string rotations)
    {
        using var _ = new Support.TestHost(boot: false);
        var piece = GroupFactory.Take(index);
        Assert.IsType(kind, piece);
        Assert.Equal(index, piece.RegistryIndex);
        Assert.Equal(index, GroupFactory.IndexOf(kind));
        Assert.Equal(rotations.Split(" | "), piece.Rotations.Select(Describe));

        // The steps walk the cells: their running sums are the cells.
        foreach (var r in piece.Rotations)
        {
            // The walk starts at the anchor, so step 0 has to equal cell 0. For ShapeSquare2 the
            // steps are (0,0), (0,1), (1,0), (0,-1), which visit its four cells in order.
            int x = 0, y = 0;
            for (int i = 0; i < r.Count; i++)
            {
                x += r.Step(i).X;
                y += r.Step(i).Y;
                Assert.Equal(r.Cell(i), new ElsStep(x, y));
            }
        }

        // Each next orientation is the previous one turned 90° clockwise (y grows downward), and
        // the last one turns back into the first.
        int n = piece.Rotations.Count;
        // Kinds with one orientation are skipped: ShapeLine3H turned would be vertical and match
        // nothing in its list. The modulo pairs the last orientation with the first.
        for (int k = 0; k < n && n > 1; k++)
        {
            var from = piece.Rotations[k];
            var to = piece.Rotations[(k + 1) % n];
            // A clockwise turn maps (x, y) to (-y, x) when y grows downward: the cell below the
            // anchor, (0,1), goes to (-1,0) on its left.
            var turned = Normalised(Enumerable.Range(0, from.Count).Select(i => (-from.Cell(i).Y, from.Cell(i).X)));
            Assert.Equal(turned, Normalised(Enumerable.Range(0, to.Count).Select(i => (to.Cell(i).X, to.Cell(i).Y))));
        }

        // A kind's list is built once and shared by all its pieces.
        var other = GroupFactory.Take(index);
        // Same, not Equal: both pieces must hold the very same list object, so changing it through
        // one piece would change the other.
        Assert.Same(piece.Rotations, other.Rotations);
    }

    [Fact]
    public void The_reserved_indexes_name_no_kind_and_only_the_first_twenty_are_ever_weighted()
    {
        // The registered indexes are 0 to 19 and 23 to 25. The probes are the gap between them and
        // the first number outside each end.
        foreach (int i in new[] { -1, 20, 21, 22, 26 })
        {
            Assert.False(GroupFactory.IsRegistered(i));
            Assert.Throws<ArgumentOutOfRangeException>(() => GroupFactory.Take(i));
        }
        // Indexes 23 to 25 can be taken from the factory, yet their weight has to be 0 at each of
        // the three sampled values.
        foreach (int s in new[] { 0, 5000, 100000 })
            for (int i = 20; i < GroupFactory.RegistrySize; i++) Assert.Equal(0, GroupFactory.Weight(i, s));
    }

    /// <summary>
    /// A code is colour * 256 + index + 1, so 0 can stand for no piece. 0x0305 has low byte 5,
    /// hence index 4, and colour 3. For -5 the low byte is 251, hence index 250, and the next byte
    /// is 255.
    /// </summary>
    public static TheoryData<int, bool, int, int> Codes => new()
    {
        { 0x0305, true, 4, 3 },        // colour 3, ShapeLine4
        { 0x0001, true, 0, 0 },
        { 0x0614, true, 19, 6 },
        { 0x0018, true, 23, 0 },       // registered though never offered
        { 0x001A, true, 25, 0 },
        { 0, false, -1, 0 },           // no piece
        { 0x0015, false, 20, 0 },      // reserved
        { 0x0017, false, 22, 0 },
        { 0x001B, false, 26, 0 },      // past the registry
        { 0x0705, false, 4, 7 },       // colour 7
        { 0x010305, false, 4, 3 },     // bits above the colour
        { -5, false, 250, 255 },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_piece_code_decodes_to_colour_and_kind_and_only_real_pieces_pass(int code, bool valid, int index, int color)
    {
        Assert.Equal(valid, PieceCode.TryDecode(code, out int i, out int c));
        // The out values are compared for rejected codes too: they hold the raw split, even where
        // it names no kind or colour.
        Assert.Equal(index, i);
        Assert.Equal(color, c);
        // Only valid codes survive the round trip; 0x010305 would come back as 0x0305, without its
        // high bit.
        if (valid) Assert.Equal(code, PieceCode.Encode(c, i));
    }

    [Fact]
    public void The_anchor_is_the_first_cell_and_the_big_square_fills_the_block_right_of_and_below_it()
    {
        using var f = new ElsFixture();
        // Corner3 orientation 1 reaches one row above its anchor: not on the top row, fine on row 1.
        var corner = f.Piece(0, 2, rotation: 1);
        Assert.False(f.Board.Fits(corner.Current, 0, 0));
        Assert.True(f.Board.Fits(corner.Current, 0, 1));

        f.Piece(1, 13);
        // Anchored at column 4, row 5, the 3 by 3 square covers columns 4 to 6 and rows 5 to 7.
        Assert.True(f.Place(1, 4, 5));
        // The blank last line gives the expected text the line break that the drawing has after
        // its tenth row. The Replace removes carriage returns that a raw string takes over from
        // the source file's line endings.
        Assert.Equal("""
            ..........
            ..........
            ..........
            ..........
            ..........
            ....###...
            ....###...
            ....###...
            ..........
            ..........

            """.Replace("\r", ""), f.Draw());
        // Row 0 is empty, so only the width can refuse this: from column 8 the square would reach
        // column 10, and the last one is 9.
        Assert.False(f.Board.Fits(f.Piece(2, 13).Current, 8, 0));
    }
}
