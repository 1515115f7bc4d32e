namespace Blockwood.Game.Core.Tables;

/// <summary>
/// The loaded tables of this run. Each accessor registers its reset here when it is first used, so a
/// new game host reads its own assets instead of the previous host's rows.
/// </summary>
public static class TableCache
{
    private static readonly List<Action> Resets = new();

    internal static void Register(Action reset) => Resets.Add(reset);

    /// <summary>Forgets every loaded table; the next use reads it again.</summary>
    internal static void ResetStatics()
    {
        for (int i = 0; i < Resets.Count; i++) Resets[i]();
    }
}
