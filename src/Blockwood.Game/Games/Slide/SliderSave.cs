using Blockwood.Engine;
using System.Globalization;
using System.Text.Json;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Prefs;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The saved game: the codes of every block, the preview row included, in board order, as
/// {"target":[...]} under "SLIDER_HIS", and the rows made so far under "SLIDER_HIS_LINK". Written at
/// every turn end that does not end the game and flushed at once, so a killed process resumes at
/// its last turn end. A save that cannot be a board is kept under a backup key and a new game starts.
/// </summary>
public static class SliderSave
{
    public const string BadKey = "SLIDER_HIS_BAD";
    public const string BadLinkKey = "SLIDER_HIS_BAD_LINK";
    public const string TargetField = "target";

    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public readonly List<int> Codes = new(128);
        public char[] Text = new char[1024];
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>Whether a saved game is waiting (a non-empty text; it may still be damaged).</summary>
    public static bool HasSave => PlayerPrefsMgr.GetString(SliderData.HisKey).Length > 0;

    /// <summary>The board as it is now, written through to the store.</summary>
    public static void Save()
    {
        var s = S;
        SliderBoard.CollectCodes(s.Codes);
        // Characters into a kept buffer: the save at every turn end allocates nothing.
        PlayerPrefsMgr.SetString(SliderData.HisKey, Write(s, s.Codes));
        PlayerPrefsMgr.SetInt(SliderData.HisLinkKey, SliderBoard.LinkCount);
        // The cache would write it within a second; a process killed in that second would resume
        // a turn behind, so the turn end goes to disk now.
        PlayerPrefsMgr.Flush();
    }

    /// <summary>The text of a saved game: the same as the engine's serialiser makes of {target: codes}.</summary>
    public static string Format(List<int> codes) => new(Write(S, codes));

    private static ReadOnlySpan<char> Write(State s, List<int> codes)
    {
        const string head = "{\"" + TargetField + "\":[";
        // Each code takes at most 11 characters and its comma.
        int max = head.Length + codes.Count * 12 + 2;
        if (s.Text.Length < max) s.Text = new char[Math.Max(max, s.Text.Length * 2)];
        var text = s.Text.AsSpan();
        head.CopyTo(text);
        int n = head.Length;
        for (int i = 0; i < codes.Count; i++)
        {
            if (i > 0) text[n++] = ',';
            codes[i].TryFormat(text[n..], out int written, default, CultureInfo.InvariantCulture);
            n += written;
        }
        text[n++] = ']';
        text[n++] = '}';
        return text[..n];
    }

    public static void Delete()
    {
        PlayerPrefsMgr.SetString(SliderData.HisKey, "");
        PlayerPrefsMgr.SetInt(SliderData.HisLinkKey, 0);
    }

    /// <summary>
    /// Puts the saved board on the (empty) board, without views. Answers whether it held a block.
    /// A damaged save is logged, kept under <see cref="BadKey"/> and deleted; the board stays empty.
    /// </summary>
    public static bool Load()
    {
        string text = PlayerPrefsMgr.GetString(SliderData.HisKey);
        if (text.Length == 0) return false;
        int link = PlayerPrefsMgr.GetInt(SliderData.HisLinkKey, 0);
        string? fault = Check(text, link, S.Codes);
        if (fault != null)
        {
            Log.Error($"saved slide game is damaged ({fault}); kept under {BadKey}, a new game starts");
            // Only one backup is kept: the one it replaces goes to the log rather than vanish.
            string older = PlayerPrefsMgr.GetString(BadKey);
            if (older.Length > 0 && older != text)
                Log.Warning($"an older damaged slide game under {BadKey} is replaced; it read (link count {PlayerPrefsMgr.GetInt(BadLinkKey, 0)}): {Logger.Excerpt(older)}");
            PlayerPrefsMgr.SetString(BadKey, text);
            PlayerPrefsMgr.SetInt(BadLinkKey, link);
            Delete();
            PlayerPrefsMgr.Flush();
            return false;
        }
        if (S.Codes.Count == 0) return false;
        SliderBoard.LinkCount = link;
        SliderBoard.AddCodes(S.Codes);
        return true;
    }

    /// <summary>
    /// Reads the codes of a saved text into <paramref name="codes"/>. Answers null when they make a
    /// board, else what is wrong: not JSON, no target list, a code that is no block, a row outside
    /// the stored link count, two blocks sharing a cell, or a board no turn end can leave.
    /// </summary>
    public static string? Check(string text, int link, List<int> codes)
    {
        codes.Clear();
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
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(TargetField, out var target)
                || target.ValueKind != JsonValueKind.Array)
                return "no target list";
            foreach (var e in target.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int code))
                    return $"target holds {e.GetRawText()}, not a block code";
                codes.Add(code);
            }
        }
        if (codes.Count > 0 && link <= 0) return $"link count {link} with {codes.Count} blocks";
        var rows = new Dictionary<int, int>();
        for (int i = 0; i < codes.Count; i++)
        {
            int code = codes[i];
            if (!SliderBlock.IsValidCode(code)) return $"code {code} is no block";
            int row = code / 10000;
            // The tutorial's prepared board holds rows it reveals later by raising the link count.
            if (row >= link && !SliderData.GuidePending) return $"code {code} lies in row {row}, past the {link} rows made";
            int col = code / 1000 % 10, width = code / 100 % 10;
            int span = ((1 << width) - 1) << col;
            rows.TryGetValue(row, out int mask);
            if ((mask & span) != 0) return $"code {code} overlaps another block of row {row}";
            rows[row] = mask | span;
        }
        return SliderData.GuidePending ? null : CheckPlayable(rows, link);
    }

    /// <summary>
    /// What a turn end leaves: the newest row (the preview) is the last row made, no row is full,
    /// and the stack no higher than the game-over height, or the turn would have ended the game.
    /// </summary>
    private static string? CheckPlayable(Dictionary<int, int> rows, int link)
    {
        if (rows.Count == 0) return null;
        int min = int.MaxValue, max = int.MinValue;
        const int full = (1 << SliderData.Columns) - 1;
        foreach (var (row, mask) in rows)
        {
            if (mask == full) return $"row {row} is full";
            min = Math.Min(min, row);
            max = Math.Max(max, row);
        }
        if (max != link - 1) return $"the newest row with blocks is {max}, not row {link - 1} of the {link} rows made";
        // The row owed at a turn end rises after the stack was measured, so one more than the
        // game-over height can be saved; a taller stack cannot.
        if (max - min > SliderTurn.GameOverHeight) return $"rows {min} to {max} stand higher than a game can reach";
        return null;
    }
}
