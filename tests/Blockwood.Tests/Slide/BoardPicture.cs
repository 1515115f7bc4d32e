using System.Text;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.Slide;

/// <summary>
/// Boards as text, one line per row from the top, 8 cells a line. "." is an empty cell; a single
/// cell is a width-1 block: "o" or a digit (its colour), or a kind letter ("I" ice that needs two
/// hits, "i" ice with one left, "F" split, "L" lightning). A run "[", then "=", digits or kind
/// letters, then "]" is one wider block: "[]" is 2 wide, "[==]" 4 wide, "[3]" 3 wide in colour 3.
/// Anything after "|" is a comment. The last line is the preview row.
/// </summary>
public static class BoardPicture
{
    /// <summary>Puts the pictured blocks on the board from firstRow down; LinkCount ends one past the last line.</summary>
    public static void Load(string picture, int firstRow = 0)
    {
        var lines = Lines(picture);
        for (int i = 0; i < lines.Count; i++)
            foreach (var (col, width, color, kind) in ParseRow(lines[i]))
            {
                var b = SliderBlock.Create(col, firstRow + i, width, color);
                b.Kind = kind;
                Assert.True(SliderBoard.AddBlock(b.Key, b), $"two blocks at {b.Key}");
            }
        SliderBoard.LinkCount = firstRow + lines.Count;
    }

    public static List<(int Col, int Width, int Color, BlockKind Kind)> ParseRow(string line)
    {
        if (line.Length != 8) throw new FormatException($"a row has 8 cells: \"{line}\"");
        var blocks = new List<(int, int, int, BlockKind)>();
        for (int c = 0; c < 8; c++)
        {
            char ch = line[c];
            if (ch == '.') continue;
            if (ch == '[')
            {
                int end = line.IndexOf(']', c);
                if (end < 0 || end - c + 1 > 4) throw new FormatException($"bad block at {c}: \"{line}\"");
                int color = 0;
                var kind = BlockKind.NORMAL;
                for (int k = c + 1; k < end; k++) Cell(line[k], ref color, ref kind);
                blocks.Add((c, end - c + 1, color, kind));
                c = end;
                continue;
            }
            int col1 = 0;
            var kind1 = BlockKind.NORMAL;
            if (ch != 'o') Cell(ch, ref col1, ref kind1);
            blocks.Add((c, 1, col1, kind1));
        }
        return blocks;
    }

    private static void Cell(char ch, ref int color, ref BlockKind kind)
    {
        switch (ch)
        {
            case '=': break;
            case >= '0' and <= '4': color = ch - '0'; break;
            case 'I': kind = BlockKind.ICE2; break;
            case 'i': kind = BlockKind.ICE1; break;
            case 'F': kind = BlockKind.FENLIE; break;
            case 'L': kind = BlockKind.LIGHT; break;
            default: throw new FormatException($"unknown cell '{ch}'");
        }
    }

    private static List<string> Lines(string picture)
    {
        var lines = new List<string>();
        foreach (var raw in picture.Split('\n'))
        {
            string line = raw;
            int bar = line.IndexOf('|');
            if (bar >= 0) line = line[..bar];
            line = line.Trim();
            if (line.Length > 0) lines.Add(line);
        }
        return lines;
    }

    /// <summary>The rows from..to as shapes only ("o", "[]", "[=]", "[==]"), one line each.</summary>
    public static string Draw(int fromRow, int toRow)
    {
        var sb = new StringBuilder();
        for (int row = fromRow; row <= toRow; row++)
        {
            var cells = "........".ToCharArray();
            for (int c = 0; c < 8; c++)
            {
                var b = SliderBoard.GetBlock(c, row);
                if (b == null) continue;
                if (b.Width == 1) cells[c] = 'o';
                else
                {
                    cells[c] = '[';
                    for (int k = 1; k < b.Width - 1; k++) cells[c + k] = '=';
                    cells[c + b.Width - 1] = ']';
                }
            }
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(cells);
        }
        return sb.ToString();
    }

    /// <summary>The same picture with comments and indentation dropped, for comparing with <see cref="Draw"/>.</summary>
    public static string Normalise(string picture) => string.Join("\n", Lines(picture));
}
