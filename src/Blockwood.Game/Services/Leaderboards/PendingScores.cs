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
        foreach (var item in _items)
            if (item.Board == board && item.Score >= score) return false;
        _items.RemoveAll(i => i.Board == board);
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
        var list = _items.Select(i => new Dictionary<string, object> { ["board"] = i.Board, ["score"] = i.Score, ["at"] = i.At });
        PlayerPrefsMgr.SetString(Key, JsonSerializer.Serialize(list), flushSoon: true);
    }
}
