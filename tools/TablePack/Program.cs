/*
 * Turns a plain text table into its packed form, or with --check only reports whether the packed
 * file is current. Main settles the paths, validates the text, packs it, unpacks the result to
 * prove that nothing was lost, and only then compares or writes. The exit code is 2 when the
 * arguments or paths are unusable, 1 when the table is refused or the check finds it out of date,
 * and 0 otherwise.
 */
using System.Text;
using Blockwood.Game.Core.Tables;

namespace Blockwood.Tools.TablePack;

/// <summary>
/// Packs a plain config table into the .bytes form the game ships. Run from the repository:
/// <c>dotnet run --project tools/TablePack -- tools/TablePack/tables/Exp.txt</c>.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: TablePack [--check] <table.txt> [<output.bytes>]\n" +
        "  packs the table into <output.bytes> (default: assets/cfg/<name>.bytes of this repository)\n" +
        "  --check  write nothing; exit 1 when the output is missing or out of date";

    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        // The switch may stand anywhere among the arguments; a first path starting with a dash is
        // taken for an unknown option.
        string[] paths = args.Where(a => a != "--check").ToArray();
        if (paths.Length is < 1 or > 2 || paths[0].StartsWith('-'))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        string source = Path.GetFullPath(paths[0]);
        if (!File.Exists(source))
        {
            Console.Error.WriteLine($"no such table: {source}");
            return 2;
        }
        string? output = paths.Length == 2 ? Path.GetFullPath(paths[1]) : DefaultOutput(source);
        if (output == null)
        {
            Console.Error.WriteLine("not inside the repository (no Blockwood.sln above the current folder); give the output path");
            return 2;
        }

        string text = File.ReadAllText(source, Encoding.UTF8);
        // ReadAllText already drops a leading byte order mark; one still at the front would become
        // part of the title line.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        string? problem = Validate(text);
        if (problem != null)
        {
            Console.Error.WriteLine($"{source}: {problem}");
            return 1;
        }

        // The game looks for name.txt before name.bytes; a plain copy beside the packed one would win.
        string shadow = Path.ChangeExtension(output, ".txt");
        if (File.Exists(shadow))
        {
            Console.Error.WriteLine($"{shadow} would be read instead of the packed table; remove it");
            return 1;
        }

        // The newline is part of the file, so the comparison with the existing output includes it,
        // and Unpack has to accept it.
        string packed = TableCodec.Pack(text) + "\n";
        if (TableCodec.Unpack(packed) != text)
        {
            Console.Error.WriteLine($"{source}: the packed form does not read back as the same text");
            return 1;
        }

        bool upToDate = File.Exists(output) && File.ReadAllText(output, Encoding.UTF8) == packed;
        if (check)
        {
            Console.WriteLine(upToDate ? $"up to date: {output}" : $"out of date: {output}");
            return upToDate ? 0 : 1;
        }
        // An unchanged file is not rewritten and keeps its timestamp.
        if (!upToDate)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(output)!);
            File.WriteAllText(output, packed, new UTF8Encoding(false));
        }
        Console.WriteLine($"{(upToDate ? "unchanged" : "wrote")} {output}");
        return 0;
    }

    /// <summary>The reader's own rules for the outline of a table: a title line, a column line, one row at least.</summary>
    private static string? Validate(string text)
    {
        // Splitting on both characters and dropping empties lets Windows line ends and blank lines
        // pass without counting as lines.
        string[] lines = text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length < 3) return "a table needs a title line, a column-name line and at least one row";
        // A line of tabs alone survives the split above, but gives only empty names: two tabs give
        // three.
        if (lines[1].Split('\t').All(n => n.Length == 0)) return "the column-name line is empty";
        return null;
    }

    /// <summary>
    /// Searches upward from the current folder, not from the table's, and returns null at the
    /// drive's root. Exp.txt becomes assets/cfg/Exp.bytes under the folder that holds the solution.
    /// </summary>
    private static string? DefaultOutput(string source)
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Blockwood.sln")))
                return Path.Combine(dir.FullName, "assets", "cfg", Path.GetFileNameWithoutExtension(source) + ".bytes");
        }
        return null;
    }
}
