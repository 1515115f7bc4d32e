/*
 * Registers the catalogue and the install counter as singletons and maps four GET routes onto
 * them. AddServices has to run before the application is built and Map after it, since the
 * handlers receive the singletons by injection. The count and list are answered from the
 * catalogue's current games, icons from its icon folder, and install reports go to the database.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Blockwood.Server.Promotion;

/// <summary>The promoted games: count, list, icons and install statistics.</summary>
public static partial class PromotionEndpoints
{
    public const string CountPath = "/index.php/api/more_game/GetGameCount";
    public const string ListPath = "/index.php/api/more_game";
    public const string IconPath = "/icon/{file}";
    public const string StatisticsPath = "/index.php/api/matrix_game/index";

    /// <summary>The sample catalogue that ships beside the server.</summary>
    public static string SampleCatalogue => Path.Combine(AppContext.BaseDirectory, "Promotion", "Sample", "catalogue.json");

    /// <summary>
    /// Nine digits at most, so the number fits an int.
    /// </summary>
    [GeneratedRegex(@"^([0-9]{1,9})_s\.png$")]
    private static partial Regex IconFile();

    public static void AddServices(WebApplicationBuilder builder, ServerOptions options)
    {
        // Full paths are fixed once at registration. Results.File also needs a rooted path to read
        // from disk and not from the web root.
        string catalogue = Path.GetFullPath(options.PromotionCatalogue ?? SampleCatalogue);
        string icons = Path.GetFullPath(options.PromotionIcons ?? Path.Combine(Path.GetDirectoryName(catalogue)!, "icons"));
        // One shared instance keeps the remembered file state between requests. Both factories run
        // when the service is first asked for, so promotion.db is not touched before then.
        builder.Services.AddSingleton(sp => new PromotionCatalogue(catalogue, icons, sp.GetRequiredService<ILogger<PromotionCatalogue>>()));
        builder.Services.AddSingleton(_ => new InstallStatistics(options.DataDir));
    }

    public static void Map(WebApplication app, ServerOptions options)
    {
        app.MapGet(CountPath, (PromotionCatalogue c) =>
            Results.Text(c.Games.Count.ToString(CultureInfo.InvariantCulture), "text/plain"));

        app.MapGet(ListPath, (PromotionCatalogue c) => Results.Bytes(ListJson(c.Games), "application/json"));

        app.MapGet(IconPath, (string file, PromotionCatalogue c) =>
        {
            var m = IconFile().Match(file);
            // The file name is rebuilt from the number: "007_s.png" gives id 7 and looks for
            // "7_s.png".
            if (!m.Success || !int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return Results.NotFound();
            string? path = c.IconOf(id);
            return path == null ? Results.NotFound() : Results.File(path, "image/png");
        });

        app.MapGet(StatisticsPath, (string? log, InstallStatistics stats, ILogger<InstallStatistics> logger) =>
        {
            if (!InstallStatistics.ParseReport(log, out int count, out string token))
            {
                // Logs the length of the refused text, not the text itself.
                logger.LogWarning("install report refused: not \"count|token\" ({Length} characters)", log?.Length ?? 0);
                return Results.Text("Bad log", "text/plain", statusCode: StatusCodes.Status400BadRequest);
            }
            // A GET that writes: sending the same report twice counts it twice.
            stats.Add(token, count, DateTime.UtcNow);
            return Results.Text("Ok", "text/plain");
        });
    }

    /// <summary>The list as the game reads it: an array of objects with the catalogue's fields.</summary>
    public static byte[] ListJson(IReadOnlyList<PromotedGame> games)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before ToArray, because it flushes its last bytes to the
        // buffer then. No games gives "[]".
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (var g in games)
            {
                w.WriteStartObject();
                w.WriteNumber("id", g.Id);
                w.WriteString("pkg_name", g.PkgName);
                w.WriteString("name", g.Name);
                w.WriteNumber("game_type", g.GameType);
                w.WriteNumber("game_group", g.GameGroup);
                w.WriteNumber("version", g.Version);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return buffer.ToArray();
    }
}
