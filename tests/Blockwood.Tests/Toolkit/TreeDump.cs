using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Blockwood.Engine.Backends;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Toolkit;

/// <summary>
/// A text dump of a built display tree: every simple public property of every element (position,
/// size, looks, flags, texts), its controllers and transitions, depth first. Two trees that dump
/// the same draw the same.
/// </summary>
public static class TreeDump
{
    public static string Of(UiElement root, bool withSource = true)
    {
        var sb = new StringBuilder();
        Write(sb, root, 0, withSource);
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, UiElement e, int depth, bool withSource)
    {
        sb.Append(' ', depth * 2).Append(e.GetType().Name).Append(' ').Append(e.Name).Append(':');
        Props(sb, e, withSource);
        sb.Append('\n');
        // An effect a graph hosts is drawn with it: its state is part of what shows.
        if (e is UiGraph { Hosted: { } hosted }) Write(sb, hosted, depth + 1, withSource);
        if (e is UiComponent c)
        {
            foreach (var ctrl in c.Controllers)
                sb.Append(' ', depth * 2 + 2).Append("controller ").Append(ctrl.Name).Append(" pages=").Append(ctrl.PageCount)
                  .Append(" selected=").Append(ctrl.SelectedIndex).Append(" bindings=").Append(ctrl.Bindings.Count).Append('\n');
            foreach (var tr in c.Transitions)
            {
                sb.Append(' ', depth * 2 + 2).Append("transition ").Append(tr.Name).Append(" repeat=").Append(tr.Repeat).Append('\n');
                foreach (var step in tr.Steps)
                {
                    sb.Append(' ', depth * 2 + 4).Append("step:");
                    Props(sb, step, withSource);
                    sb.Append('\n');
                }
            }
            foreach (var child in c.Children) Write(sb, child, depth + 1, withSource);
        }
    }

    private static void Props(StringBuilder sb, object e, bool withSource)
    {
        foreach (var p in e.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            if (p.GetIndexParameters().Length > 0 || p.GetMethod == null) continue;
            if (!withSource && p.Name == "SourceUrl") continue;
            var t = p.PropertyType;
            if (!(t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector2) || t == typeof(Vector4) || t == typeof(Rgba))) continue;
            object? v;
            try { v = p.GetValue(e); }
            catch (TargetInvocationException) { continue; }
            sb.Append(' ').Append(p.Name).Append('=').Append(Convert.ToString(v, CultureInfo.InvariantCulture));
        }
    }
}
