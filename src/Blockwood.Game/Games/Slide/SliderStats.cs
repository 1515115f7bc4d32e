using Blockwood.Engine;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Counts of what the special blocks and the aids did in this boot, for the run summary of a
/// soak; never stored.
/// </summary>
public static class SliderStats
{
    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public int IceHits, SplitsCleared, LightsCleared, Undos, HintsShown, Continues;
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>Hits taken by ice (a grade lost).</summary>
    public static int IceHits { get => S.IceHits; internal set => S.IceHits = value; }
    /// <summary>Split blocks cleared by a full row (with or without a target).</summary>
    public static int SplitsCleared { get => S.SplitsCleared; internal set => S.SplitsCleared = value; }
    /// <summary>Lightning blocks cleared by a full row (cuts, offers and blasts are counted by the split and the lightning).</summary>
    public static int LightsCleared { get => S.LightsCleared; internal set => S.LightsCleared = value; }
    public static int Undos { get => S.Undos; internal set => S.Undos = value; }
    public static int HintsShown { get => S.HintsShown; internal set => S.HintsShown = value; }
    public static int Continues { get => S.Continues; internal set => S.Continues = value; }
}
