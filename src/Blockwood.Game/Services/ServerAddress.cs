using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;

namespace Blockwood.Game.Services;

/// <summary>
/// Where the online services live: <c>--server</c>, else the "server" setting; the promotion and
/// statistics servers may be set apart. Null means none: the local leaderboard, no promotion request.
/// Only absolute http and https addresses count; anything else is reported and ignored.
/// </summary>
public static class ServerAddress
{
    public static Uri? Score => GameOptions.Current.Server ?? FromSetting("server");

    public static Uri? Promotion => FromSetting("crossPromoServer") ?? Score;

    public static Uri? Statistics => FromSetting("statisticsServer") ?? Promotion;

    private static Uri? FromSetting(string key)
    {
        string text = GameSettings.GetString(key).Trim();
        if (text.Length == 0) return null;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri;
        if (Session.Current.Get<Reported>().Keys.Add(key))
            Log.Warning($"settings: \"{key}\" is not an http or https address ('{text}'); it is ignored");
        return null;
    }

    // One line per bad setting and boot, however often the address is asked for.
    private sealed class Reported
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }
}
