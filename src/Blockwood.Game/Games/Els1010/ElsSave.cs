using System.Globalization;
using System.Text.Json;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Prefs;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The saved 1010 game: every board cell's code under "ZfxDic" as {"keys":[x×10+y…],"values":[code…]},
/// and each slot's piece code under "ElsGroups_{slot}". Both are flushed when written, so a killed
/// process resumes where it stood. A save that cannot be a board (or a piece) is logged, kept under
/// a backup key and replaced by an empty board (or slot); nothing is half loaded.
/// </summary>
public static class ElsSave
{
    public const string BoardKey = "ZfxDic";
    public const string BoardBadKey = "ZfxDic_BAD";
    public const string KeysField = "keys";
    public const string ValuesField = "values";

    private static readonly string[] s_slotKeys = ["ElsGroups_0", "ElsGroups_1", "ElsGroups_2", "ElsGroups_3"];
    private static readonly string[] s_slotBadKeys = ["ElsGroups_0_BAD", "ElsGroups_1_BAD", "ElsGroups_2_BAD", "ElsGroups_3_BAD"];

    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public readonly int[] Codes = new int[ElsData.Cells];
        public readonly bool[] Seen = new bool[ElsData.Cells];
        public char[] Text = new char[2048];
    }

    private static State S => Session.Current.Get<State>();

    public static string SlotKey(int slot) => s_slotKeys[slot];
    public static string SlotBadKey(int slot) => s_slotBadKeys[slot];

    public static void SaveBoard(ElsBoard board)
    {
        var s = S;
        var grid = board.GetGrid();
        for (int x = 0; x < ElsData.Columns; x++)
            for (int y = 0; y < ElsData.Rows; y++)
                s.Codes[x * 10 + y] = grid[x][y].SaveCode;
        // Characters into a kept buffer: the save after every drop allocates nothing.
        PlayerPrefsMgr.SetString(BoardKey, Write(s, s.Codes));
        PlayerPrefsMgr.Flush();
    }

    /// <summary>The saved text of a board's codes (indexed by key), as the engine's serialiser would write it.</summary>
    public static string Format(int[] codes) => new(Write(S, codes));

    private static ReadOnlySpan<char> Write(State s, int[] codes)
    {
        const string head = "{\"" + KeysField + "\":[";
        const string middle = "],\"" + ValuesField + "\":[";
        // A key or a code takes at most 11 characters and its comma.
        int max = head.Length + middle.Length + codes.Length * 24 + 2;
        if (s.Text.Length < max) s.Text = new char[Math.Max(max, s.Text.Length * 2)];
        var text = s.Text.AsSpan();
        head.CopyTo(text);
        int n = head.Length;
        for (int k = 0; k < codes.Length; k++) n = Append(text, n, k, k);
        middle.CopyTo(text[n..]);
        n += middle.Length;
        for (int k = 0; k < codes.Length; k++) n = Append(text, n, k, codes[k]);
        text[n++] = ']';
        text[n++] = '}';
        return text[..n];
    }

    private static int Append(Span<char> text, int n, int index, int value)
    {
        if (index > 0) text[n++] = ',';
        value.TryFormat(text[n..], out int written, default, CultureInfo.InvariantCulture);
        return n + written;
    }

    /// <summary>No saved board: the key holds "" (read as none), written with the next flush.</summary>
    public static void DeleteBoard() => PlayerPrefsMgr.SetString(BoardKey, ReadOnlySpan<char>.Empty);

    /// <summary>Puts the saved board on an empty board. Answers whether a saved board was loaded.</summary>
    public static bool LoadBoard(ElsBoard board)
    {
        string text = PlayerPrefsMgr.GetString(BoardKey);
        if (text.Length == 0) return false;
        var s = S;
        string? fault = Check(text, s.Codes, s.Seen);
        if (fault != null)
        {
            Log.Error($"saved 1010 board \"{BoardKey}\" is damaged ({fault}); kept under {BoardBadKey}, the board starts empty");
            KeepDamaged(BoardBadKey, text);
            DeleteBoard();
            PlayerPrefsMgr.Flush();
            return false;
        }
        var grid = board.GetGrid();
        for (int key = 0; key < ElsData.Cells; key++)
        {
            if (!s.Seen[key]) continue;
            ElsUnit.TryDecode(s.Codes[key], out var status, out bool super, out int color);
            // A mark is never meant to be stored; it stands for the cell it covered.
            if (status is UnitStatus.Preview or UnitStatus.LineMark) status = UnitStatus.Filled;
            var u = grid[key / 10][key % 10];
            u.SetColor(color);
            u.SetSuper(super);
            u.SetStatus(status);
        }
        return true;
    }

    /// <summary>
    /// Reads a saved text into codes by key. Answers null when it is a board, else what is wrong:
    /// not JSON, missing arrays, arrays of different lengths, a key outside 0–99 or given twice,
    /// a value that is no cell code.
    /// </summary>
    public static string? Check(string text, int[] codes, bool[] seen)
    {
        Array.Clear(codes);
        Array.Clear(seen);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(KeysField, out var keys) || keys.ValueKind != JsonValueKind.Array
                || !root.TryGetProperty(ValuesField, out var values) || values.ValueKind != JsonValueKind.Array)
                return "no keys and values arrays";
            int n = keys.GetArrayLength();
            if (n != values.GetArrayLength()) return $"{n} keys but {values.GetArrayLength()} values";
            for (int i = 0; i < n; i++)
            {
                var k = keys[i];
                var v = values[i];
                if (k.ValueKind != JsonValueKind.Number || !k.TryGetInt32(out int key)) return $"key {k.GetRawText()} is no number";
                if ((uint)key >= ElsData.Cells) return $"key {key} is outside 0-99";
                if (seen[key]) return $"key {key} given twice";
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int code)) return $"value {v.GetRawText()} of key {key} is no number";
                if (!ElsUnit.TryDecode(code, out _, out _, out _)) return $"value {code} of key {key} is no cell code";
                seen[key] = true;
                codes[key] = code;
            }
        }
        return null;
    }

    /// <summary>Writes a slot's piece code (0 for none), through to the store when asked.</summary>
    public static void SaveSlot(int slot, int code, bool flush)
    {
        PlayerPrefsMgr.SetInt(SlotKey(slot), code);
        if (flush) PlayerPrefsMgr.Flush();
    }

    /// <summary>
    /// The saved piece code of a slot, 0 for none. A code that is no piece is logged, kept under
    /// the slot's backup key and cleared; that slot starts empty.
    /// </summary>
    public static int LoadSlot(int slot)
    {
        string key = SlotKey(slot);
        int code = PlayerPrefsMgr.GetInt(key, 0);
        if (code == 0 || PieceCode.TryDecode(code, out _, out _)) return code;
        Log.Error($"saved 1010 piece \"{key}\" holds {code}, which is no piece; kept under {SlotBadKey(slot)}, the slot starts empty");
        PlayerPrefsMgr.SetInt(SlotBadKey(slot), code);
        PlayerPrefsMgr.SetInt(key, 0);
        PlayerPrefsMgr.Flush();
        return 0;
    }

    private static void KeepDamaged(string badKey, string text)
    {
        // Only one backup is kept: the one it replaces goes to the log rather than vanish.
        string older = PlayerPrefsMgr.GetString(badKey);
        if (older.Length > 0 && older != text)
            Log.Warning($"an older damaged 1010 board under {badKey} is replaced; it read: {older}");
        PlayerPrefsMgr.SetString(badKey, text);
    }
}
