using System.Collections.Frozen;
using Blockwood.Game.Core.Localization;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>
/// The texts a package writes as keys, shown translated from the moment the component is built:
/// a window's code sets most of them again later (after its intro, at the start of a game), and
/// until then the key itself would be on screen. A format key is left blank for its window to fill.
/// </summary>
public static class PackageTexts
{
    private static readonly FrozenSet<string> Keys = TextKeys.All.ToFrozenSet(StringComparer.Ordinal);

    public static void Translate(UiComponent c)
    {
        for (int i = 0; i < c.ChildCount; i++)
        {
            var e = c.GetChildAt(i);
            if (e is UiText t && Keys.Contains(t.Text))
            {
                // A format waits for its numbers: blank until the window fills it, never "{0}".
                if (t.Text.Contains("{0}", StringComparison.Ordinal)) t.Text = "";
                else t._MText = t.Text;
            }
            else if (e is UiComponent sub) Translate(sub);
        }
    }
}
