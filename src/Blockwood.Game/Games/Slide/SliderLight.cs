using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The lightning block: when its row clears, the player is offered a blast of the colour most
/// common on the rest of the board ("ExplodeBlockWnd"). Accepted, a rocket flies from the
/// lightning block to every block of that colour above the bottom row, and then the full rows and
/// every block of the colour down to the bottom row take one hit, without points or combo.
/// Declined, or with nothing to strike, the rows clear and score as in any pass. Several lightning
/// blocks in the same rows bring one offer.
/// </summary>
public static class SliderLight
{
    public const float OfferEffectSeconds = 1.5f;
    public const string OfferSound = "通用-礼包奖励1";
    public const string StruckTransition = "_Light";
    public const int BendMin = 15;
    public const int BendMax = 40;
    public const int BendScale = 10;
    /// <summary>Rockets made before the first blast, so even a big one makes none while it plays.</summary>
    public const int PrewarmRockets = 24;

    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        /// <summary>The scratch list of blocks to blast.</summary>
        public readonly List<SliderBlock> Targets = new(64);
        public readonly HashSet<SliderBlock> Removes = new(64);
        public readonly int[] Count = new int[SliderData.Colors];
        public readonly int[] FirstSeen = new int[SliderData.Colors];
        public SliderTurn? Turn;
        public SliderBlock? Source;
        public bool Awaiting;
        public int RocketsOut;
        public int Epoch;
        public int BendSign = 1;
        public bool Prewarmed;
        public int ChosenColor, Offers, Blasts;
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>The colour of the blast of the current pass.</summary>
    public static int ChosenColor => S.ChosenColor;
    /// <summary>The offer is out and not answered yet.</summary>
    public static bool Awaiting => S.Awaiting;
    public static int RocketsInFlight => S.RocketsOut;
    /// <summary>Offers made and blasts carried out since the boot (the run's summary counts them).</summary>
    public static int Offers => S.Offers;
    public static int Blasts => S.Blasts;

    public static bool HasLight(IReadOnlyList<SliderBlock> removes)
    {
        for (int i = 0; i < removes.Count; i++)
            if (removes[i].Kind == BlockKind.LIGHT) return true;
        return false;
    }

    /// <summary>
    /// The colour with the most blocks outside the removes (preview row and every kind included);
    /// a tie goes to the colour met first in board order; colour 0 when there is none.
    /// </summary>
    public static int ChooseColor(IReadOnlyList<SliderBlock> removes)
    {
        FillRemoves(removes);
        Array.Clear(S.Count);
        int seen = 0;
        foreach (var b in SliderBoard.Blocks)
        {
            if (S.Removes.Contains(b)) continue;
            int c = b.Color;
            if (c < 0 || c >= SliderData.Colors) continue;
            if (S.Count[c]++ == 0) S.FirstSeen[c] = seen++;
        }
        int best = -1;
        for (int c = 0; c < SliderData.Colors; c++)
        {
            if (S.Count[c] == 0) continue;
            if (best < 0 || S.Count[c] > S.Count[best] || (S.Count[c] == S.Count[best] && S.FirstSeen[c] < S.FirstSeen[best])) best = c;
        }
        return best < 0 ? 0 : best;
    }

    private static void FillRemoves(IReadOnlyList<SliderBlock> removes)
    {
        S.Removes.Clear();
        for (int i = 0; i < removes.Count; i++) S.Removes.Add(removes[i]);
    }

    /// <summary>The lightning part of a pass: the source, the colour, the long row flash and the offer.</summary>
    public static void LIGHT(SliderTurn turn)
    {
        var removes = SliderFall.Removes;
        S.Turn = turn;
        S.Source = null;
        for (int i = 0; i < removes.Count; i++)
        {
            if (removes[i].Kind != BlockKind.LIGHT) continue;
            S.Source = removes[i];
            break;
        }
        if (S.Source != null) S.Source.Kind = BlockKind.NORMAL;
        S.ChosenColor = ChooseColor(removes);
        SliderFall.PlayRowEffects(OfferEffectSeconds);
        LIGHTING();
    }

    private static void LIGHTING()
    {
        Notify.PlaySound(OfferSound);
        S.Awaiting = true;
        S.Offers++;
        Notify.SendBoolCallback(MsgID.OpenSliderLightWnd, static ok => OnAnswer(ok));
    }

    /// <summary>The offer's answer; a second answer, or one for a pass that was abandoned, is ignored.</summary>
    private static void OnAnswer(bool accepted)
    {
        if (!S.Awaiting) return;
        S.Awaiting = false;
        if (!accepted)
        {
            Answer(false);
            return;
        }
        CollectStrikeTargets();
        if (S.Targets.Count == 0)
        {
            Answer(false);
            return;
        }
        S.Blasts++;
        if (!SliderFx.Live || S.Source == null)
        {
            S.Targets.Clear();
            Answer(true);
            return;
        }
        Prewarm();
        var from = SliderBoardViews.CenterOf(S.Source);
        var host = GameHost.Current;
        S.RocketsOut = S.Targets.Count;
        int epoch = S.Epoch;
        for (int i = 0; i < S.Targets.Count; i++)
        {
            var t = S.Targets[i];
            (SliderBoardViews.ViewOf(t) as SliderBlockView)?.PlayTransition(StruckTransition);
            var to = SliderBoardViews.CenterOf(t);
            int bend = host?.Random.Range(BendMin, BendMax) ?? BendMin;
            var control = SliderRocket.ControlPoint(from, to, bend, BendScale * S.BendSign);
            S.BendSign = -S.BendSign;
            ObjectPool.Get<SliderRocket>().Launch(from, to, control, epoch);
            if (epoch != S.Epoch) return;
        }
        S.Targets.Clear();
    }

    /// <summary>Blocks the rockets strike: the colour, above the bottom row, not the source, not lightning or split, not being cleared.</summary>
    private static void CollectStrikeTargets()
    {
        S.Targets.Clear();
        int bottom = SliderBoard.LinkCount - 2;
        foreach (var b in SliderBoard.Blocks)
        {
            if (b.Row >= bottom || b.Color != ChosenColor || b == S.Source) continue;
            if (b.Kind is BlockKind.LIGHT or BlockKind.FENLIE || S.Removes.Contains(b)) continue;
            S.Targets.Add(b);
        }
    }

    internal static void OnRocketArrived(int epoch)
    {
        if (epoch != S.Epoch || S.RocketsOut <= 0) return;
        if (--S.RocketsOut == 0) Answer(true);
    }

    private static void Answer(bool yes)
    {
        var turn = S.Turn;
        S.Turn = null;
        S.Source = null;
        if (turn == null) return;
        SliderFall.PlayRowEffects(SliderFall.RowEffectSeconds);
        turn.Resume(yes ? SliderTurnStep.Blast : SliderTurnStep.Remove, SliderFall.RowEffectSeconds);
    }

    /// <summary>
    /// One hit on every block of the chosen colour down to the bottom row, lightning and split
    /// blocks aside. Answers whether any block was hit.
    /// </summary>
    public static bool REMOVE_COLOR()
    {
        S.Targets.Clear();
        int bottom = SliderBoard.LinkCount - 2;
        foreach (var b in SliderBoard.Blocks)
        {
            if (b.Row > bottom || b.Color != ChosenColor || b.Kind is BlockKind.LIGHT or BlockKind.FENLIE) continue;
            S.Targets.Add(b);
        }
        bool any = S.Targets.Count > 0;
        // Keys first: a block that breaks goes back to the pool and forgets its place.
        for (int i = 0; i < S.Targets.Count; i++) SliderBoard.ClearBlock(S.Targets[i].Key);
        S.Targets.Clear();
        S.Removes.Clear();
        return any;
    }

    private static void Prewarm()
    {
        if (S.Prewarmed) return;
        S.Prewarmed = true;
        var made = new SliderRocket[PrewarmRockets];
        for (int i = 0; i < made.Length; i++)
        {
            made[i] = ObjectPool.Get<SliderRocket>();
            made[i].Prepare();
        }
        for (int i = 0; i < made.Length; i++) ObjectPool.Release(made[i]);
    }

    /// <summary>Forgets an offer or blast in progress (the board is going away); a late answer is ignored.</summary>
    public static void Cancel()
    {
        S.Epoch++;
        S.Awaiting = false;
        S.RocketsOut = 0;
        S.Turn = null;
        S.Source = null;
        S.Targets.Clear();
        S.Removes.Clear();
    }
}
