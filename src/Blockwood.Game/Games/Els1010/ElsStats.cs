using System.Globalization;
using System.Text;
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
        var store = GameHost.Current?.Prefs;
        if (store == null) return;
        store.SetInt(GamesKey, s.Games);
        store.SetString(ScoresKey, Format(s.Scores));
    }

    private static string Format(int[] scores)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < scores.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(scores[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.Append(']').ToString();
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
