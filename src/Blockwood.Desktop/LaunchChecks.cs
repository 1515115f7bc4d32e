/*
 * Checks launch requests against the disk and words each problem for the console.
 * DataFolderProblem also creates the folder, so asking has a side effect. ShowProblem looks up the
 * package and then the component through a ResourceLoader, and on a miss uses Packages or
 * Components with List to name what is there.
 */
using Blockwood.Engine.Assets;

namespace Blockwood.Desktop;

/// <summary>
/// What the command line names that must exist before a window opens: the data folder (a folder,
/// or one that can be made) and the component of --show. Each answers null or a one-line reason.
/// </summary>
internal static class LaunchChecks
{
    public static string? DataFolderProblem(string dir)
    {
        // Tested first to give a plainer reason than the exception CreateDirectory would throw.
        if (File.Exists(dir)) return $"--data-dir {dir}: that is a file, not a folder";
        try
        {
            // Creates missing parents too and does nothing when the folder already exists.
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"--data-dir {dir}: the folder cannot be created ({e.Message})";
        }
    }

    public static string? ShowProblem(string assetsRoot, string package, string component)
    {
        var assets = new ResourceLoader(assetsRoot);
        if (assets.Resolve($"UI/{package}/package", [".json"]) == null)
            return $"--show {package}/{component}: there is no UI package \"{package}\" (packages: {List(Packages(assets.Root))})";
        if (assets.Resolve($"UI/{package}/{component}", [".json"]) == null)
            return $"--show {package}/{component}: the package \"{package}\" has no component \"{component}\" (components: {List(Components(assets.Root, package))})";
        return null;
    }

    private static IEnumerable<string> Packages(string root)
    {
        string ui = Path.Combine(root, "UI");
        // Without a UI folder the enumeration would throw; an empty result makes List say "none".
        if (!Directory.Exists(ui)) return [];
        return Directory.EnumerateDirectories(ui)
            .Where(d => File.Exists(Path.Combine(d, "package.json")))
            .Select(Path.GetFileName)!;
    }

    private static IEnumerable<string> Components(string root, string package) =>
        Directory.EnumerateFiles(Path.Combine(root, "UI", package), "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(n => n != "package")!;

    /// <summary>
    /// Ordinal sorting keeps the order independent of culture and file system. Up to 12 names are
    /// shown whole; 15 give the first 12 and "… 3 more".
    /// </summary>
    private static string List(IEnumerable<string?> names)
    {
        var sorted = names.OfType<string>().Order(StringComparer.Ordinal).ToList();
        if (sorted.Count == 0) return "none";
        const int shown = 12;
        return sorted.Count <= shown ? string.Join(", ", sorted) : string.Join(", ", sorted.Take(shown)) + $", … {sorted.Count - shown} more";
    }
}
