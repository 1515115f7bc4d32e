using System.Diagnostics;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Engine.Platform;

/// <summary>
/// Opens web and mail addresses with the desktop's default handler. Only http, https and mailto
/// addresses go out, and never through a shell, so an address cannot become a command. Callers
/// that mean a web page use <see cref="OpenWeb"/>, so an address from outside cannot start the
/// mail client either.
/// </summary>
public static class UrlOpener
{
    /// <summary>Replaces the launch (tests record instead of opening a browser); null restores it.</summary>
    public static Action<string>? Launcher
    {
        get => Session.Current.Peek<LauncherSlot>()?.Launch;
        set => Session.Current.Get<LauncherSlot>().Launch = value;
    }

    private sealed class LauncherSlot
    {
        public Action<string>? Launch;
    }

    public static bool IsAllowed(string? url, out Uri? uri) => IsAllowed(url, web: true, mail: true, out uri);

    private static bool IsAllowed(string? url, bool web, bool mail, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        bool ok = (web && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps))
            || (mail && u.Scheme == Uri.UriSchemeMailto);
        if (!ok) return false;
        uri = u;
        return true;
    }

    /// <summary>False (with a log line) for an address that is refused or cannot be handed over.</summary>
    public static bool Open(string? url) => Open(url, web: true, mail: true, "http, https and mailto addresses");

    /// <summary>A web page in the default browser: http and https only.</summary>
    public static bool OpenWeb(string? url) => Open(url, web: true, mail: false, "http and https addresses");

    /// <summary>A message in the default mail client: mailto only.</summary>
    public static bool OpenMail(string? url) => Open(url, web: false, mail: true, "mailto addresses");

    private static bool Open(string? url, bool web, bool mail, string allowed)
    {
        if (!IsAllowed(url, web, mail, out var uri))
        {
            Log.Warning($"refused to open \"{url}\": only {allowed} are opened");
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
