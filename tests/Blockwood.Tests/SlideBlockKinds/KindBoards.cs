using Blockwood.Game.Games.Slide;
using Blockwood.Tests.Slide;

namespace Blockwood.Tests.SlideBlockKinds;

/// <summary>Running one clearing pass of a pictured board, and checking the board stays sound.</summary>
public static class KindBoards
{
    /// <summary>Gravity and one clearing pass, special blocks included; stops before the next cascade step.</summary>
    public static void RunPass(SliderTurn turn)
    {
        turn.FallAndClear();
        turn.Next();
        turn.Next();
        int guard = 0;
        while (turn.Pending is SliderTurnStep.Remove or SliderTurnStep.Blast && guard++ < 10) turn.Next();
    }

    /// <summary>Every cell of every row is covered by at most one block, and every block lies inside the board.</summary>
    public static void AssertSound()
    {
        var covered = new HashSet<(int, int)>();
        foreach (var b in SliderBoard.Blocks)
        {
            Assert.InRange(b.Width, 1, 4);
            Assert.InRange(b.Col, 0, 8 - b.Width);
            Assert.Equal(b.Key, SliderBoard.KeyOf(b.Col, b.Row));
            for (int c = b.Col; c < b.Col + b.Width; c++) Assert.True(covered.Add((c, b.Row)), $"cell {c},{b.Row} is covered twice");
        }
    }

    public static string Rows(int from, int to) => BoardPicture.Draw(from, to);

    public static List<SliderBlock> All()
    {
        var list = new List<SliderBlock>();
        foreach (var b in SliderBoard.Blocks) list.Add(b);
        return list;
    }
}
