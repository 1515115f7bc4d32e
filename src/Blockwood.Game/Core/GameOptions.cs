using Blockwood.Engine;

namespace Blockwood.Game.Core;

/// <summary>
/// What this run was asked for beyond the host's own options: art review, the bot, the inset.
/// The executable fills it from its command line and hands it over at boot; the language stays
/// with the host's options, the one place it is chosen.
/// </summary>
public sealed class GameOptions
{
    /// <summary>The component that <c>--show</c> opens alone, or null for the game itself.</summary>
    public (string Package, string Component)? Show { get; set; }
    /// <summary>The mode a bot plays ("slide", "1010"), or null.</summary>
    public string? Autoplay { get; set; }
    /// <summary>With a bot: quit after this many finished games; null plays on until the run ends.</summary>
    public int? Games { get; set; }
    /// <summary>A top inset in pixels instead of the setting, as on a notched screen.</summary>
    public int? Inset { get; set; }
    /// <summary>The score and promotion server instead of the "server" setting; null keeps the setting.</summary>
    public Uri? Server { get; set; }

    /// <summary>This boot's options; nothing asked when the boot was given none.</summary>
    public static GameOptions Current => Session.Current.Get<GameOptions>();
}
