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

    /// <summary>The scratch list of blocks to blast.</summary>
    private static readonly List<SliderBlock> _targets = new(64);
    private static readonly HashSet<SliderBlock> _removes = new(64);
    private static readonly int[] _count = new int[SliderData.Colors];
    private static readonly int[] _firstSeen = new int[SliderData.Colors];
    private static readonly Action<bool> _onAnswer = OnAnswer;
    private static SliderTurn? _turn;
    private static SliderBlock? _source;
    private static bool _awaiting;
    private static int _rocketsOut;
    private static int _epoch;
    private static int _bendSign = 1;
    private static bool _prewarmed;

    /// <summary>The colour of the blast of the current pass.</summary>
    public static int ChosenColor { get; private set; }
    /// <summary>The offer is out and not answered yet.</summary>
    public static bool Awaiting => _awaiting;
    public static int RocketsInFlight => _rocketsOut;
    /// <summary>Offers made and blasts carried out since the boot (the run's summary counts them).</summary>
    public static int Offers { get; private set; }
    public static int Blasts { get; private set; }

    internal static void ResetStatics()
    {
        _targets.Clear();
        _removes.Clear();
        Array.Clear(_count);
        Array.Clear(_firstSeen);
        _turn = null;
        _source = null;
        _awaiting = false;
        _rocketsOut = 0;
        _epoch = 0;
        _bendSign = 1;
        _prewarmed = false;
        ChosenColor = 0;
        Offers = Blasts = 0;
    }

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
        Array.Clear(_count);
        int seen = 0;
        foreach (var b in SliderBoard.Blocks)
        {
            if (_removes.Contains(b)) continue;
            int c = b.Color;
            if (c < 0 || c >= SliderData.Colors) continue;
            if (_count[c]++ == 0) _firstSeen[c] = seen++;
        }
        int best = -1;
        for (int c = 0; c < SliderData.Colors; c++)
        {
            if (_count[c] == 0) continue;
            if (best < 0 || _count[c] > _count[best] || (_count[c] == _count[best] && _firstSeen[c] < _firstSeen[best])) best = c;
        }
        return best < 0 ? 0 : best;
    }

    private static void FillRemoves(IReadOnlyList<SliderBlock> removes)
    {
        _removes.Clear();
        for (int i = 0; i < removes.Count; i++) _removes.Add(removes[i]);
    }

    /// <summary>The lightning part of a pass: the source, the colour, the long row flash and the offer.</summary>
    public static void LIGHT(SliderTurn turn)
    {
        var removes = SliderFall.Removes;
        _turn = turn;
        _source = null;
        for (int i = 0; i < removes.Count; i++)
        {
            if (removes[i].Kind != BlockKind.LIGHT) continue;
            _source = removes[i];
            break;
        }
        if (_source != null) _source.Kind = BlockKind.NORMAL;
        ChosenColor = ChooseColor(removes);
        SliderFall.PlayRowEffects(OfferEffectSeconds);
        LIGHTING();
    }

    private static void LIGHTING()
    {
        Notify.PlaySound(OfferSound);
        _awaiting = true;
        Offers++;
        Notify.SendBoolCallback(MsgID.OpenSliderLightWnd, _onAnswer);
    }

    /// <summary>The offer's answer; a second answer, or one for a pass that was abandoned, is ignored.</summary>
    private static void OnAnswer(bool accepted)
    {
        if (!_awaiting) return;
        _awaiting = false;
        if (!accepted)
        {
            Answer(false);
            return;
        }
        CollectStrikeTargets();
        if (_targets.Count == 0)
        {
            Answer(false);
            return;
        }
        Blasts++;
        if (!SliderFx.Live || _source == null)
        {
            _targets.Clear();
            Answer(true);
            return;
        }
        Prewarm();
        var from = _source.Center();
        var host = GameHost.Current;
        _rocketsOut = _targets.Count;
        int epoch = _epoch;
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            (t.View as SliderBlockView)?.PlayTransition(StruckTransition);
            var to = t.Center();
            int bend = host?.Random.Range(BendMin, BendMax) ?? BendMin;
            var control = SliderRocket.ControlPoint(from, to, bend, BendScale * _bendSign);
            _bendSign = -_bendSign;
            ObjectPool.Get<SliderRocket>().Launch(from, to, control, epoch);
            if (epoch != _epoch) return;
        }
        _targets.Clear();
    }

    /// <summary>Blocks the rockets strike: the colour, above the bottom row, not the source, not lightning or split, not being cleared.</summary>
    private static void CollectStrikeTargets()
    {
        _targets.Clear();
        int bottom = SliderBoard.LinkCount - 2;
        foreach (var b in SliderBoard.Blocks)
        {
            if (b.Row >= bottom || b.Color != ChosenColor || b == _source) continue;
            if (b.Kind is BlockKind.LIGHT or BlockKind.FENLIE || _removes.Contains(b)) continue;
            _targets.Add(b);
        }
    }

    internal static void OnRocketArrived(int epoch)
    {
        if (epoch != _epoch || _rocketsOut <= 0) return;
        if (--_rocketsOut == 0) Answer(true);
    }

    private static void Answer(bool yes)
    {
        var turn = _turn;
        _turn = null;
        _source = null;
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
        _targets.Clear();
        int bottom = SliderBoard.LinkCount - 2;
        foreach (var b in SliderBoard.Blocks)
        {
            if (b.Row > bottom || b.Color != ChosenColor || b.Kind is BlockKind.LIGHT or BlockKind.FENLIE) continue;
            _targets.Add(b);
        }
        bool any = _targets.Count > 0;
        // Keys first: a block that breaks goes back to the pool and forgets its place.
        for (int i = 0; i < _targets.Count; i++) SliderBoard.ClearBlock(_targets[i].Key);
        _targets.Clear();
        _removes.Clear();
        return any;
    }

    private static void Prewarm()
    {
        if (_prewarmed) return;
        _prewarmed = true;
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
        _epoch++;
        _awaiting = false;
        _rocketsOut = 0;
        _turn = null;
        _source = null;
        _targets.Clear();
        _removes.Clear();
    }
}
