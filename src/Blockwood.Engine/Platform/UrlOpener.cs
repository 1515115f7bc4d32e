using System.Diagnostics;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Engine.Platform;

/// <summary>
/// Opens web and mail addresses with the desktop's default handler. Only http, https and mailto
/// addresses go out, and never through a shell, so an address cannot become a command.
/// </summary>
public static class UrlOpener
{
    /// <summary>Replaces the launch (tests record instead of opening a browser); null restores it.</summary>
    public static Action<string>? Launcher { get; set; }

    public static void ResetStatics() => Launcher = null;

    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeMailto) return false;
        uri = u;
        return true;
    }

    /// <summary>False (with a log line) for an address that is refused or cannot be handed over.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Log.Warning($"refused to open \"{url}\": only http, https and mailto addresses are opened");
            return false;
        }
        string address = uri!.AbsoluteUri;
        if (Launcher != null)
        {
            Launcher(address);
            return true;
        }
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe") { UseShellExecute = false }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(address);
            psi.RedirectStandardOutput = psi.RedirectStandardError = true;
            using var p = Process.Start(psi);
            Log.Info($"opened {address}");
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open {address}: {e.Message}");
            return false;
        }
    }
}
