using System.Globalization;
using Blockwood.Engine;
using Blockwood.Game.Core.Prefs;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// Games of the 1010 game that ended above 0 and their last seven scores; they set how hard the
/// dealing is. Read once per boot, written straight to the preference store.
/// </summary>
public static class ElsStats
{
    public const string GamesKey = "_ToolsNum";
    public const string ScoresKey = "_ToolsScore7Day";
    public const int Kept = 7;

    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public bool Loaded;
        public int Games;
        public readonly int[] Scores = new int[Kept];
        // The scores' text is written from here: the end of a game makes no string.
        public readonly char[] Text = new char[2 + Kept * 12];
    }

    private static State S
    {
        get
        {
            var s = Session.Current.Get<State>();
            if (!s.Loaded) Load(s);
            return s;
        }
    }

    public static int Games => S.Games;

    /// <summary>The score kept at index i (0–6).</summary>
    public static int ScoreAt(int i) => S.Scores[i];

    /// <summary>
    /// The score the draw works from: the current score, but half of it (toward zero) while the
    /// games counter is a multiple of 7 above 0, so every eighth game starts easier.
    /// </summary>
    public static int DifficultyScore(int score)
    {
        int games = S.Games;
        return games > 0 && games % Kept == 0 ? score / 2 : score;
    }

    /// <summary>A game ended: one more counted game and its score kept, when it scored.</summary>
    public static void RecordGame(int score)
    {
        if (score <= 0) return;
        var s = S;
        s.Games++;
        s.Scores[s.Games % Kept] = score;
        if (GameHost.Current == null) return;
        PlayerPrefsMgr.SetInt(GamesKey, s.Games);
        PlayerPrefsMgr.SetString(ScoresKey, Format(s.Scores, s.Text));
        PlayerPrefsMgr.Flush();
    }

    /// <summary>The scores as a JSON list ("[a,b,…]") in the buffer.</summary>
    private static ReadOnlySpan<char> Format(int[] scores, char[] buffer)
    {
        var text = buffer.AsSpan();
        int n = 0;
        text[n++] = '[';
        for (int i = 0; i < scores.Length; i++)
        {
            if (i > 0) text[n++] = ',';
            scores[i].TryFormat(text[n..], out int written, default, CultureInfo.InvariantCulture);
            n += written;
        }
        text[n++] = ']';
        return text[..n];
    }

    private static void Load(State s)
    {
        s.Loaded = true;
        s.Games = Math.Max(0, PlayerPrefsMgr.GetInt(GamesKey, 0));
        string text = PlayerPrefsMgr.GetString(ScoresKey);
        if (text.Length == 0) return;
        try
        {
            var values = System.Text.Json.JsonSerializer.Deserialize<int[]>(text);
            if (values != null) Array.Copy(values, s.Scores, Math.Min(values.Length, Kept));
        }
        catch (System.Text.Json.JsonException e)
        {
            // Nothing plays from these scores; the text stays as it is until the next game writes it.
            Blockwood.Engine.Diagnostics.Log.Error($"{ScoresKey} holds no list of scores ({e.Message}); read as zeros");
        }
    }
}
