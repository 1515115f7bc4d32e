using System.Text.RegularExpressions;

namespace Blockwood.Game.Services.Platform;

/// <summary>
/// Which applications the desktop knows: a desktop entry "&lt;id&gt;.desktop" in an XDG
/// application folder ($XDG_DATA_HOME/applications, then each $XDG_DATA_DIRS/applications), or
/// a Flatpak installed under that id (per user or system wide). Only a well-formed application
/// id is looked up, so a name from outside never becomes a path of its own.
/// </summary>
public static partial class DesktopApps
{
    /// <summary>Folders to look in: desktop-entry folders and Flatpak installation folders.</summary>
    public sealed record Folders(IReadOnlyList<string> Applications, IReadOnlyList<string> Flatpaks);

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_-]*(\.[A-Za-z0-9_-]+)+$")]
    private static partial Regex AppId();

    public static bool IsAppId(string? id) => id is { Length: > 0 and <= 255 } && AppId().IsMatch(id);

    public static bool IsInstalled(string? id, Folders? folders = null)
    {
        if (!IsAppId(id)) return false;
        folders ??= FromEnvironment();
        try
        {
            foreach (var dir in folders.Applications)
                if (File.Exists(Path.Combine(dir, id + ".desktop"))) return true;
            foreach (var dir in folders.Flatpaks)
                if (Directory.Exists(Path.Combine(dir, "app", id!, "current"))) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return false;
    }

    /// <summary>The folders of the XDG base-directory rules, with their defaults when a variable is unset.</summary>
    public static Folders FromEnvironment()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } h && Path.IsPathRooted(h)
            ? h : Path.Combine(home, ".local", "share");
        string dirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS") is { Length: > 0 } d ? d : "/usr/local/share:/usr/share";
        var apps = new List<string> { Path.Combine(dataHome, "applications") };
        foreach (var dir in dirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Path.IsPathRooted(dir)) apps.Add(Path.Combine(dir, "applications"));
        var flatpaks = new List<string> { Path.Combine(dataHome, "flatpak"), "/var/lib/flatpak" };
        return new Folders(apps, flatpaks);
    }
}
