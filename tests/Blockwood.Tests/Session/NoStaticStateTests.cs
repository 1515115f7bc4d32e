using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Blockwood.Engine;

namespace Blockwood.Tests.Session;

/// <summary>
/// Per-run state lives in the session: a static field that can change would leak from one boot
/// into the next and between hosts running side by side.
/// </summary>
public class NoStaticStateTests
{
    // Process-wide on purpose: the session's own plumbing, and caches keyed by host or immutable.
    private static readonly HashSet<string> Allowed = new(StringComparer.Ordinal)
    {
        "Blockwood.Engine.Session.t_current",
        "Blockwood.Engine.Session.s_slotCount",
        "Blockwood.Engine.Audio.AudioSystem.Systems",
        // Font bytes for the process, behind a lock; shaped strings per thread (a pure function of the text).
        "Blockwood.Toolkit.Text.Fonts.FontLibrary.FileCache",
        // The allocation trace (a debug mode, off unless asked for) follows its thread's counter.
        "Blockwood.Engine.Diagnostics.AllocationTrace.t_tracer",
        "Blockwood.Toolkit.Text.Shaping.TextShaper._cache",
    };

    [Fact]
    public void No_game_assembly_keeps_state_in_a_static_field()
    {
        var assemblies = new[]
        {
            typeof(GameHost).Assembly,
            typeof(Blockwood.Toolkit.UiStage).Assembly,
            typeof(Blockwood.Game.Core.MainScript).Assembly,
        };
        var found = new List<string>();
        foreach (var asm in assemblies)
        foreach (var type in asm.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.Name.Contains('<') && !f.Name.Contains("BackingField")) continue;
                string name = $"{type.FullName}.{f.Name}";
                if (Allowed.Contains(name)) continue;
                if (!f.IsInitOnly || IsMutableCollection(f.FieldType)) found.Add($"{name} ({f.FieldType.Name})");
            }
        }
        Assert.True(found.Count == 0, "static state outside the session:\n" + string.Join("\n", found.OrderBy(s => s)));
    }

    // Arrays of constants are common lookup tables; growable collections are caches or state.
    private static bool IsMutableCollection(Type t) =>
        t == typeof(System.Text.StringBuilder)
        || !t.IsArray && t != typeof(string) && typeof(IEnumerable).IsAssignableFrom(t)
           && (t.GetMethod("Add") != null || t.GetMethod("Push") != null || t.GetMethod("Enqueue") != null);
}
