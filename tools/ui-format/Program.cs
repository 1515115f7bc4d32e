/*
 * Turns the arguments into a sorted list of files, then formats each in memory and either rewrites
 * it or, with --check, only reports it. A bad argument or path ends the run with exit code 2
 * before any file is read. After that, a file that fails is counted and skipped, so the rest are
 * still processed, and the counts decide between exit codes 0 and 1.
 */
using System.Text;
using Blockwood.Toolkit.Packages;

namespace Blockwood.Tools.UiFormat;

/// <summary>
/// Gives every UI package JSON file its canonical layout (<see cref="PackageFormatter"/>). Run from
/// the repository: <c>dotnet run --project tools/ui-format</c> rewrites assets/UI in place;
/// <c>-- --check</c> writes nothing and exits 1 listing the files that are not canonical.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: ui-format [--check] [<file or folder> ...]\n" +
        "  rewrites every .json file under the folders (default: assets/UI of this repository) in canonical form\n" +
        "  --check  write nothing; exit 1 listing the files that are not in canonical form";

    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        var paths = args.Where(a => a != "--check").ToList();
        // Any other argument with a leading dash is taken for an unknown option, so a path that
        // begins with one must be given as ./-name.
        if (paths.Any(p => p.StartsWith('-')))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (paths.Count == 0)
        {
            string? root = RepositoryRoot();
            if (root == null)
            {
                Console.Error.WriteLine("not inside the repository (no Blockwood.sln above the current folder); give the folder");
                return 2;
            }
            paths.Add(Path.Combine(root, "assets", "UI"));
        }

        var files = new List<string>();
        foreach (string p in paths)
        {
            // A file named directly is taken whatever its extension; the *.json filter applies
            // only to folders, which are searched recursively.
            if (File.Exists(p)) files.Add(Path.GetFullPath(p));
            else if (Directory.Exists(p)) files.AddRange(Directory.GetFiles(p, "*.json", SearchOption.AllDirectories));
            else
            {
                Console.Error.WriteLine($"no such file or folder: {p}");
                return 2;
            }
        }
        // Ordinal order keeps the report independent of the culture and of the order in which the
        // file system lists entries.
        files.Sort(StringComparer.Ordinal);

        int failed = 0, changed = 0;
        foreach (string file in files)
        {
            string text = File.ReadAllText(file, Encoding.UTF8);
            if (!PackageFormatter.TryFormat(text, out string formatted, out string error))
            {
                Console.Error.WriteLine($"{Show(file)}: cannot format: {error}");
                failed++;
                continue;
            }
            // Text that is already canonical is never written, so a second run leaves such files
            // untouched.
            if (formatted == text) continue;
            if (!PackageFormatter.SameJson(text, formatted))
            {
                // Never write a file whose meaning would change.
                Console.Error.WriteLine($"{Show(file)}: formatting would change its content; left alone");
                failed++;
                continue;
            }
            changed++;
            if (check) Console.WriteLine($"{Show(file)}: not in canonical form");
            else
            {
                // Passing false leaves out the byte order mark.
                File.WriteAllText(file, formatted, new UTF8Encoding(false));
                Console.WriteLine($"{Show(file)}: formatted");
            }
        }
        Console.WriteLine(check
            ? $"{files.Count} files checked, {changed} not in canonical form, {failed} could not be read"
            : $"{files.Count} files, {changed} formatted, {failed} could not be read");
        // Two changed files and no failures give 1 with --check but 0 without it, because the
        // rewrite has dealt with them.
        return failed > 0 || (check && changed > 0) ? 1 : 0;
    }

    private static string Show(string file) => Path.GetRelativePath(Directory.GetCurrentDirectory(), file);

    /// <summary>
    /// Climbs from the current folder, not the program's own location, and returns null once the
    /// top is passed without finding the solution file.
    /// </summary>
    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Blockwood.sln"))) return dir.FullName;
        return null;
    }
}
