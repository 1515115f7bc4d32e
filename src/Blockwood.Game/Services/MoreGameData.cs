using Blockwood.Engine;

namespace Blockwood.Game.Services;

/// <summary>
/// What the cross-promotion shares for the whole run: the ready list (ready games of other
/// packages) and whether the window can open, and the window's display list with its installed
/// count, referrer suffix and random order.
/// </summary>
public sealed class MoreGameData
{
    public static MoreGameData Current => Session.Current.Get<MoreGameData>();

    public readonly List<MoreGame> Ready = new();
    public bool CanOpen;

    public readonly List<MoreGame> Display = new();
    public int Installed;
    public string ReferrerSuffix = "";
    public readonly List<int> Order = new();
}
