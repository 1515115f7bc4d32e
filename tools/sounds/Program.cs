/*
 * Turns the sound table into encoded audio: the arguments are parsed, the repository root and
 * outside programs are checked, and the table's names are matched against the recipes before any
 * sound is rendered. Each selected name then becomes a clip, a WAV and an Ogg file, and the music
 * is also decoded again so its join can be measured. Exit code 2 means bad arguments or
 * surroundings, 1 a table name without a recipe or a failed loop check, and 0 success. A failing
 * encoder or decoder throws out of the run instead.
 */
using System.Globalization;
using System.Text;

namespace Blockwood.Tools.Sounds;

/// <summary>
/// Writes every sound the "sound" table names as an Ogg Vorbis file under assets/Sound. Run from
/// the repository: <c>dotnet run --project tools/sounds</c>.
/// </summary>
public static class Program
{
    private const string MusicFile = "common_bgm";
    /// <summary>
    /// Passed to sox as its -C value; for Vorbis a higher number gives better sound and a larger
    /// file.
    /// </summary>
    private const double EffectQuality = 4;
    private const double MusicQuality = 1;

    private const string Usage =
        "usage: SoundGen [--only NAME]... [--keep-wav DIR]\n" +
        "  writes assets/Sound/<name>.ogg for every row of assets/cfg/sound.txt\n" +
        "  --only NAME     only this file name (for example common_coin); may repeat\n" +
        "  --keep-wav DIR  also leave the uncompressed WAV of each sound in DIR, for listening";

    public static int Main(string[] args)
    {
        // Names match case-sensitively, and an empty set means the whole table.
        var only = new HashSet<string>(StringComparer.Ordinal);
        string? keepWav = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The bounds test makes an option without its value fall through to the usage text;
            // ++i consumes the value so the loop doesn't read it as an option.
            if (args[i] == "--only" && i + 1 < args.Length) only.Add(args[++i]);
            else if (args[i] == "--keep-wav" && i + 1 < args.Length) keepWav = Path.GetFullPath(args[++i]);
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }

        string? root = RepositoryRoot();
        if (root == null)
        {
            Console.Error.WriteLine("not inside the repository (no Blockwood.sln above the current folder)");
            return 2;
        }
        foreach (var program in new[] { "sox", "espeak-ng" })
        {
            if (Tools.Available(program)) continue;
            Console.Error.WriteLine($"{program} is missing: apt-get install sox libsox-fmt-all espeak-ng");
            return 2;
        }

        string outDir = Path.Combine(root, "assets", "Sound");
        Directory.CreateDirectory(outDir);
        if (keepWav != null) Directory.CreateDirectory(keepWav);
        // The process id keeps runs going on at the same time out of each other's folder.
        string scratch = Path.Combine(Path.GetTempPath(), $"soundgen-{Environment.ProcessId}");
        Directory.CreateDirectory(scratch);
        // Must be set before rendering starts, since Speak and Decode put their temporary WAVs
        // here.
        Tools.Scratch = scratch;

        var names = TableFiles(Path.Combine(root, "assets", "cfg", "sound.txt"));
        // The whole table is checked even under --only, so the recipe lookup in the loop can't
        // miss a key. The music is exempt because Music.Render makes it.
        var unknown = names.Where(n => n != MusicFile && !Effects.Recipes.ContainsKey(n)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"the sound table names files without a recipe: {string.Join(", ", unknown)}");
            return 1;
        }
        var unknownOnly = only.Where(n => !names.Contains(n)).ToList();
        if (unknownOnly.Count > 0)
        {
            Console.Error.WriteLine($"not in the sound table: {string.Join(", ", unknownOnly)}");
            return 2;
        }

        int failures = 0;
        try
        {
            foreach (var name in names)
            {
                if (only.Count > 0 && !only.Contains(name)) continue;
                bool music = name == MusicFile;
                // The generator is seeded from the name alone, so a sound starts from the same
                // random sequence whether rendered by itself or with the others.
                var clip = music ? Music.Render() : Effects.Recipes[name](Rng.For(name));
                string wav = Path.Combine(keepWav ?? scratch, name + ".wav");
                string ogg = Path.Combine(outDir, name + ".ogg");
                Wav.Write(wav, clip.Samples, clip.Rate);
                Tools.EncodeOgg(wav, ogg, music ? MusicQuality : EffectQuality);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name,-22} {clip.Seconds,6:0.00} s  {new FileInfo(ogg).Length / 1024.0,7:0.0} KiB"));
                // A bad join is counted, not thrown: the Ogg file stays, the remaining sounds are
                // still written, and the exit code becomes 1.
                if (music && !CheckLoop(clip, ogg)) failures++;
            }
        }
        finally
        {
            // Runs when a render or encode throws too. WAVs kept through --keep-wav were written
            // to their own folder.
            Directory.Delete(scratch, true);
        }

        // Counts every Ogg file in the folder, including ones this run didn't write.
        long total = Directory.GetFiles(outDir, "*.ogg").Sum(f => new FileInfo(f).Length);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"total {total / 1024.0:0.0} KiB in {outDir}"));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The join must be clean both as rendered and as a player decodes the Ogg file.</summary>
    private static bool CheckLoop(Clip clip, string ogg)
    {
        // 16 bars of 3 s at 32000 Hz give sample 1,536,000, the inner bar line whose level change
        // the join is compared with.
        int phraseLine = Music.PhraseBoundary;
        var rendered = Seam.Measure(clip.Samples, clip.Rate, phraseLine);
        var decodedSamples = Tools.Decode(ogg, clip.Rate);
        // Extra or missing samples would move the join and shift the reference bar line, so the
        // measurements are made only on equal lengths.
        if (decodedSamples.Length != clip.Length)
        {
            Console.Error.WriteLine($"  the decoded loop has {decodedSamples.Length} samples, the rendered one {clip.Length}");
            return false;
        }
        var decoded = Seam.Measure(decodedSamples, clip.Rate, phraseLine);
        Console.WriteLine($"  loop as rendered: {rendered}");
        Console.WriteLine($"  loop as decoded:  {decoded}");
        bool ok = rendered.Clean && decoded.Clean;
        if (!ok) Console.Error.WriteLine("  the music loop does not join cleanly");
        return ok;
    }

    /// <summary>The file names (after "Sound/") of the table's URL column, in table order.</summary>
    private static List<string> TableFiles(string table)
    {
        // The first line is skipped, the second holds the column names and rows start at the
        // third; fewer than two lines throws.
        var lines = File.ReadAllLines(table, Encoding.UTF8);
        var header = lines[1].Split('\t');
        int url = Array.IndexOf(header, "URL");
        var files = new List<string>();
        foreach (var line in lines.Skip(2))
        {
            var cells = line.Split('\t');
            // Skips rows too short to reach the column and cells without the exact prefix. A
            // missing URL column gives -1, which skips every row.
            if (url < 0 || cells.Length <= url || !cells[url].StartsWith("Sound/", StringComparison.Ordinal)) continue;
            string file = cells[url]["Sound/".Length..].Trim();
            // Several rows may share a file; it is listed once, at its first place, so it's
            // rendered once.
            if (!files.Contains(file)) files.Add(file);
        }
        return files;
    }

    /// <summary>
    /// Climbs from the current folder, not the program's own, to the nearest one holding the
    /// solution file; null once the drive's root has been passed.
    /// </summary>
    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Blockwood.sln"))) return dir.FullName;
        return null;
    }
}
