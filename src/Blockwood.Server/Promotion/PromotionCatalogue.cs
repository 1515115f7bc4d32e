/*
 * Turns a JSON file into a checked list of games and finds their icon files. Reading Games
 * compares the file's time and length with those of the last read and calls Read when either
 * differs. Read passes each entry to Parse, which answers a problem text or a game, and keeps the
 * good ones in file order. The remembered time, length and list change together under one lock, so
 * concurrent requests see a matching set.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Blockwood.Server.Promotion;

/// <summary>
/// The promoted games, read from the catalogue file and read again whenever the file changes, so
/// an edit shows without a restart. An entry that breaks the format is left out with a log line;
/// a file that cannot be read at all gives an empty catalogue (and keeps nothing of an old one
/// that might no longer be meant).
/// </summary>
public sealed partial class PromotionCatalogue(string path, string iconFolder, ILogger<PromotionCatalogue> log)
{
    public const int MaxNameLength = 64;
    public const int MaxPackageLength = 128;

    private readonly Lock _lock = new();
    /// <summary>
    /// These start values equal those used for a missing file, so a catalogue absent from the start
    /// stays empty without a read attempt.
    /// </summary>
    private DateTime _readStamp = DateTime.MinValue;
    private long _readLength = -1;
    private IReadOnlyList<PromotedGame> _games = [];

    public string Path { get; } = path;
    public string IconFolder { get; } = iconFolder;

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$")]
    public static partial Regex PackagePattern();

    /// <summary>The games as the file now says.</summary>
    public IReadOnlyList<PromotedGame> Games
    {
        get
        {
            lock (_lock)
            {
                var info = new FileInfo(Path);
                DateTime stamp = info.Exists ? info.LastWriteTimeUtc : DateTime.MinValue;
                long length = info.Exists ? info.Length : -1;
                if (stamp != _readStamp || length != _readLength)
                {
                    // Remembered before the read, so a file that fails to parse is logged once and
                    // not tried again until its time or length changes.
                    _readStamp = stamp;
                    _readLength = length;
                    // Read builds a new list, so one already handed to a request is not altered
                    // under it.
                    _games = Read();
                }
                return _games;
            }
        }
    }

    /// <summary>The icon file of a game, or null when the folder has none.</summary>
    public string? IconOf(int id)
    {
        // The id is a parsed number: the only thing that names the file.
        string file = System.IO.Path.Combine(IconFolder, id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_s.png");
        // Asks the disk on each call, so an added icon shows at once. The id need not be in the
        // catalogue.
        return File.Exists(file) ? file : null;
    }

    private List<PromotedGame> Read()
    {
        var games = new List<PromotedGame>();
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are allowed in the file, though strict JSON forbids
            // both.
            doc = JsonDocument.Parse(File.ReadAllText(Path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.LogError("promotion catalogue {Path} cannot be read ({Message}); no games are promoted", Path, e.Message);
            return games;
        }
        // The document's memory is released here; the games hold their own strings and numbers and
        // outlive it.
        using (doc)
        {
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("games", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                log.LogError("promotion catalogue {Path} has no \"games\" array; no games are promoted", Path);
                return games;
            }
            var ids = new HashSet<int>();
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                string? problem = Parse(entry, out var game);
                // An id is claimed only by an entry that parsed. If the first of two entries with
                // id 7 is broken, the second is kept; if both are good, the first wins.
                if (problem == null && !ids.Add(game!.Id)) problem = $"id {game.Id} is listed twice";
                if (problem != null) log.LogError("promotion catalogue {Path}: games[{Index}] left out: {Problem}", Path, index, problem);
                else games.Add(game!);
                // Counts left-out entries too, so the logged index is the position in the file.
                index++;
            }
        }
        log.LogInformation("promotion catalogue {Path}: {Count} game(s)", Path, games.Count);
        return games;
    }

    /// <summary>
    /// Returns null and sets game on success; otherwise returns the first problem found and leaves
    /// game null.
    /// </summary>
    private static string? Parse(JsonElement e, out PromotedGame? game)
    {
        game = null;
        if (e.ValueKind != JsonValueKind.Object) return "not an object";
        if (!Int(e, "id", out int id) || id <= 0) return "\"id\" must be a positive whole number";
        if (!Text(e, "pkg_name", out string pkg) || pkg.Length > MaxPackageLength || !PackagePattern().IsMatch(pkg))
            return "\"pkg_name\" must be a package name (letters, digits and _ in dot-separated parts)";
        // The length is checked before trimming, so outer spaces count towards the 64 characters
        // although they are not stored.
        if (!Text(e, "name", out string name) || name.Trim().Length == 0 || name.Length > MaxNameLength || name.Any(char.IsControl))
            return $"\"name\" must be a text of 1 to {MaxNameLength} characters";
        if (!Int(e, "game_type", out int type)) return "\"game_type\" must be a whole number";
        if (!Int(e, "game_group", out int group)) return "\"game_group\" must be a whole number";
        if (!Int(e, "version", out int version)) return "\"version\" must be a whole number";
        game = new PromotedGame(id, pkg, name.Trim(), type, group, version);
        return null;
    }

    private static bool Int(JsonElement e, string key, out int value)
    {
        value = 0;
        // TryGetInt32 throws on a non-number, hence the kind test before it. It answers false for
        // 1.5 or 2147483648.
        return e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static bool Text(JsonElement e, string key, out string value)
    {
        value = "";
        if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String) return false;
        value = v.GetString() ?? "";
        return true;
    }
}
