using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui.Marks;

namespace Blockwood.Game.Core;

/// <summary>
/// The player's display switches of the settings window: colour-blind marks on every block and
/// cell ("ColourMarks") and reduced motion ("ReducedMotion"), each 0 or 1 in the settings store.
/// </summary>
public static class DisplayOptions
{
    public const string ColourMarksKey = "ColourMarks";
    public const string ReducedMotionKey = "ReducedMotion";

    // The mark views of this boot, told when the switch turns.
    private sealed class State
    {
        public readonly List<WeakReference<ColourMarkView>> Marks = new(512);
        public int? ColourMarks, ReducedMotion;
    }

    private static State S => Session.Current.Get<State>();

    public static bool ColourMarks
    {
        get => Read(ColourMarksKey, ref S.ColourMarks);
        set
        {
            Write(ColourMarksKey, ref S.ColourMarks, value);
            var marks = S.Marks;
            for (int i = marks.Count - 1; i >= 0; i--)
            {
                if (marks[i].TryGetTarget(out var m) && !m.Root.IsDisposed) m.Refresh();
                else marks.RemoveAt(i);
            }
        }
    }

    public static bool ReducedMotion
    {
        get => Read(ReducedMotionKey, ref S.ReducedMotion);
        set
        {
            Write(ReducedMotionKey, ref S.ReducedMotion, value);
            MotionPreference.Current.Reduced = value;
        }
    }

    /// <summary>Puts the stored motion wish into effect (at start-up).</summary>
    public static void Apply() => MotionPreference.Current.Reduced = ReducedMotion;

    internal static void Track(ColourMarkView view) => S.Marks.Add(new WeakReference<ColourMarkView>(view));

    // Read once a boot: a mark view asks on every colour change.
    private static bool Read(string key, ref int? cache)
    {
        if (cache is { } known) return known != 0;
        int v = PlayerPrefsMgr.GetInt(key, 0);
        if (v is not (0 or 1))
        {
            Log.Error($"display options: \"{key}\" holds {v}, not 0 or 1; it is off");
            v = 0;
        }
        cache = v;
        return v != 0;
    }

    private static void Write(string key, ref int? cache, bool on)
    {
        cache = on ? 1 : 0;
        PlayerPrefsMgr.SetInt(key, on ? 1 : 0);
    }
}
