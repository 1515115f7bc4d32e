using System.Buffers.Binary;
using System.Text;

namespace Blockwood.Leaderboards;

/// <summary>
/// The opaque token of the page above: the ranking and the rank offset where the page that gave it
/// begins. A forged token can only name another slice of a public ranking, and is checked like any
/// other input.
/// </summary>
public static class PageToken
{
    private const byte Version = 1;
    private const int MaxBoardBytes = 64;

    public static string Encode(BoardKey key, long edge)
    {
        var board = Encoding.UTF8.GetBytes(key.Board);
        var bytes = new byte[1 + 1 + 4 + 8 + 1 + board.Length];
        bytes[0] = Version;
        bytes[1] = (byte)key.Span;
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(2), key.Period);
        BinaryPrimitives.WriteInt64BigEndian(bytes.AsSpan(6), edge);
        bytes[14] = (byte)board.Length;
        board.CopyTo(bytes, 15);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    public static bool TryDecode(string? token, out BoardKey key, out long edge)
    {
        key = default;
        edge = 0;
        if (string.IsNullOrEmpty(token) || token.Length > 200) return false;
        string b64 = token.Replace('-', '+').Replace('_', '/');
        b64 = b64.PadRight(b64.Length + (4 - b64.Length % 4) % 4, '=');
        Span<byte> bytes = stackalloc byte[160];
        if (!Convert.TryFromBase64String(b64, bytes, out int n) || n < 15 || bytes[0] != Version) return false;
        var span = (LeaderboardSpan)bytes[1];
        if (span is not (LeaderboardSpan.AllTime or LeaderboardSpan.Week or LeaderboardSpan.Day)) return false;
        int period = BinaryPrimitives.ReadInt32BigEndian(bytes[2..]);
        edge = BinaryPrimitives.ReadInt64BigEndian(bytes[6..]);
        int len = bytes[14];
        if (len == 0 || len > MaxBoardBytes || n != 15 + len || edge <= 0 || !SpanClock.IsValidPeriod(span, period)) return false;
        string board;
        try { board = new UTF8Encoding(false, true).GetString(bytes.Slice(15, len)); }
        catch (ArgumentException) { return false; }
        key = new BoardKey(board, span, period);
        return true;
    }
}
