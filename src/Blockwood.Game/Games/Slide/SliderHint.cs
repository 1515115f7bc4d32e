using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Search for one move after which gravity alone leaves a full row. Moves are tried bottom row
/// first (never the preview row), left block first, leftmost target first, the block's own column
/// included; chains of clears are not looked at. Each try starts again from the live board, which
/// is read once into small per-row arrays so that a try costs no lookups and no allocation.
/// </summary>
public static class SliderHint
{
    private const int Cols = SliderData.Columns;

    // Live board, row index = row − minRow, up to 8 blocks a row in column order.
    private static int[] _count = new int[16];
    private static int[] _col = new int[16 * Cols];
    private static int[] _width = new int[16 * Cols];
    // Working board of the current try.
    private static int[] _wCount = new int[16];
    private static int[] _wCol = new int[16 * Cols];
    private static int[] _wWidth = new int[16 * Cols];
    private static int[] _wMask = new int[16];
    private static int[] _wSum = new int[16];
    private static int _minRow, _maxRow;

    /// <summary>No untried move was left: the search failed.</summary>
    public static bool Exhausted { get; private set; }
    /// <summary>Moves tried by the last search.</summary>
    public static int Tries { get; private set; }
    /// <summary>The last move tried: the one found when the search succeeded.</summary>
    public static int MoveOriginCol { get; private set; } = -1;
    public static int MoveRow { get; private set; } = -1;
    public static int MoveTargetCol { get; private set; } = -1;

    internal static void ResetStatics()
    {
        Exhausted = false;
        Tries = 0;
        MoveOriginCol = MoveRow = MoveTargetCol = -1;
    }

    public static bool FindHint()
    {
        Tries = 0;
        Exhausted = false;
        Snapshot();
        // The preview row is never moved: rows from the bottom row of the board upwards.
        for (int row = _maxRow - 1; row >= _minRow; row--)
        {
            int i = row - _minRow;
            int n = _count[i];
            for (int j = 0; j < n; j++)
            {
                int col = _col[i * Cols + j], width = _width[i * Cols + j];
                int min = j > 0 ? _col[i * Cols + j - 1] + _width[i * Cols + j - 1] : 0;
                int max = j < n - 1 ? _col[i * Cols + j + 1] - width : Cols - width;
                for (int target = min; target <= max; target++)
                {
                    Tries++;
                    MoveOriginCol = col;
                    MoveRow = row;
                    MoveTargetCol = target;
                    if (Try(i, j, target)) return true;
                }
            }
        }
        Exhausted = true;
        return false;
    }

    /// <summary>Sends the found move: the block's key and its target column.</summary>
    public static void SendHint() =>
        Notify.SendInt2(MsgID.SliderHnit, SliderBoard.KeyOf(MoveOriginCol, MoveRow), MoveTargetCol);

    private static void Snapshot()
    {
        int min = SliderBoard.NoMinRow, max = 0;
        foreach (var b in SliderBoard.Blocks)
        {
            if (b.Row < min) min = b.Row;
            if (b.Row > max) max = b.Row;
        }
        _minRow = min;
        _maxRow = max;
        if (min > max) return;
        int rows = max - min + 1;
        Ensure(rows);
        for (int i = 0; i < rows; i++)
        {
            int n = 0;
            for (int c = 0; c < Cols; c++)
            {
                var b = SliderBoard.GetBlock(c, min + i);
                if (b == null) continue;
                _col[i * Cols + n] = b.Col;
                _width[i * Cols + n] = b.Width;
                n++;
            }
            _count[i] = n;
        }
    }

    private static bool Try(int moveRow, int moveIndex, int target)
    {
        int rows = _maxRow - _minRow + 1;
        for (int i = 0; i < rows; i++)
        {
            int n = _count[i], mask = 0, sum = 0;
            for (int j = 0; j < n; j++)
            {
                int k = i * Cols + j;
                int col = i == moveRow && j == moveIndex ? target : _col[k];
                _wCol[k] = col;
                _wWidth[k] = _width[k];
                mask |= Span(col, _width[k]);
                sum += _width[k];
            }
            _wCount[i] = n;
            _wMask[i] = mask;
            _wSum[i] = sum;
        }

        // Gravity as on the live board: rows above the bottom row fall a row a pass until none moves.
        bool moved;
        do
        {
            moved = false;
            for (int i = rows - 3; i >= 0; i--)
            {
                int below = i + 1;
                for (int j = _wCount[i] - 1; j >= 0; j--)
                {
                    int k = i * Cols + j;
                    int span = Span(_wCol[k], _wWidth[k]);
                    if ((span & _wMask[below]) != 0) continue;
                    int to = below * Cols + _wCount[below]++;
                    _wCol[to] = _wCol[k];
                    _wWidth[to] = _wWidth[k];
                    _wMask[below] |= span;
                    _wSum[below] += _wWidth[k];
                    int last = i * Cols + --_wCount[i];
                    _wCol[k] = _wCol[last];
                    _wWidth[k] = _wWidth[last];
                    _wMask[i] &= ~span;
                    _wSum[i] -= _wWidth[to];
                    moved = true;
                }
            }
        } while (moved);

        for (int i = rows - 2; i >= 0; i--)
            if (_wSum[i] == Cols) return true;
        return false;
    }

    private static int Span(int col, int width) => ((1 << width) - 1) << col;

    private static void Ensure(int rows)
    {
        if (_count.Length >= rows) return;
        int n = Math.Max(rows, _count.Length * 2);
        _count = new int[n];
        _wCount = new int[n];
        _wMask = new int[n];
        _wSum = new int[n];
        _col = new int[n * Cols];
        _width = new int[n * Cols];
        _wCol = new int[n * Cols];
        _wWidth = new int[n * Cols];
    }
}
