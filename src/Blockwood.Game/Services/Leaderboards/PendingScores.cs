using System.Text.Json;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Prefs;

namespace Blockwood.Game.Services.Leaderboards;

/// <summary>
/// Best scores waiting to reach the board, kept in the player's store until the board has them:
/// oldest first, one per board (a newer best makes an older one pointless), removed once sent.
/// </summary>
public sealed class PendingScores
{
    public const string Key = "PhbPending";

    public readonly record struct Item(string Board, long Score, long At);

    private readonly List<Item> _items = new();

    public int Count => _items.Count;
    public Item At(int index) => _items[index];

    public static PendingScores Load()
    {
        var p = new PendingScores();
        string text = PlayerPrefsMgr.GetString(Key);
        if (text.Length == 0) return p;
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                string board = e.GetProperty("board").GetString() ?? "";
                long score = e.GetProperty("score").GetInt64();
                if (board.Length > 0 && score >= 0) p.Offer(board, score, e.GetProperty("at").GetInt64());
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Error($"leaderboard: the waiting scores ({Key}) cannot be read ({e.Message}); kept under {Key}_BAD");
            PlayerPrefsMgr.SetString(Key + "_BAD", text, flushSoon: true);
            p._items.Clear();
            p.Save();
        }
        return p;
    }

    /// <summary>Keeps a best to send; false when a higher one of the board is already waiting.</summary>
    public bool Offer(string board, long score, long at)
    {
        // A record run offers a new best at every clear: the waiting one is replaced in place.
        int index = -1;
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Board != board) continue;
            if (_items[i].Score >= score) return false;
            index = i;
            break;
        }
        if (index >= 0) _items.RemoveAt(index);
        _items.Add(new Item(board, score, at));
        return true;
    }

    /// <summary>Forgets what the board now has: that score and any lower one of the same board.</summary>
    public void Sent(string board, long score) => _items.RemoveAll(i => i.Board == board && i.Score <= score);

    public void Save()
    {
        if (_items.Count == 0)
        {
            PlayerPrefsMgr.DeleteKey(Key);
            return;
        }
        // Written from a buffer kept for the next time, as the serializer would write it.
        var sb = _text.Clear().Append('[');
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (i > 0) sb.Append(',');
            sb.Append("{\"board\":\"");
            AppendEscaped(sb, item.Board);
            sb.Append("\",\"score\":").Append(item.Score).Append(",\"at\":").Append(item.At).Append('}');
        }
        sb.Append(']');
        if (_chars.Length < sb.Length) _chars = new char[Math.Max(sb.Length, _chars.Length * 2)];
        sb.CopyTo(0, _chars, 0, sb.Length);
        PlayerPrefsMgr.SetString(Key, _chars.AsSpan(0, sb.Length), flushSoon: true);
    }

    private readonly System.Text.StringBuilder _text = new(128);
    private char[] _chars = new char[128];

    private static void AppendEscaped(System.Text.StringBuilder sb, string s)
    {
        foreach (char c in s)
        {
            if (c == '"' || c == '\\') sb.Append('\\').Append(c);
            else if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
    }
}
