/*
 * Fills one ServerOptions from defaults, then environment variables, then command-line arguments,
 * so the last source to name a setting wins. The finished options go to ServerApp.Build, and the
 * app runs until it is shut down. An ArgumentException on the way prints its message to standard
 * error and exits with 2; help and a normal shutdown exit with 0.
 */
using System.Globalization;
using Blockwood.Server;

var options = new ServerOptions();
// A variable set to an empty text counts as unset, so the default stays.
string? Env(string name) => Environment.GetEnvironmentVariable("BLOCKWOOD_SERVER_" + name) is { Length: > 0 } v ? v : null;
// NumberStyles.None takes digits alone: "120" and "0" pass, while "-1", "+5", " 5" and a number
// too large for int throw.
static int Number(string name, string text) =>
    int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : throw new ArgumentException($"{name} needs a whole number, not '{text}'");
try
{
    options.Urls = Env("URLS") ?? options.Urls;
    options.DataDir = Env("DATA_DIR") ?? options.DataDir;
    options.Postgres = Env("POSTGRES") ?? options.Postgres;
    options.Boards = Env("BOARDS") ?? options.Boards;
    options.TimeZone = Env("TIME_ZONE") ?? options.TimeZone;
    // An unreadable number here ends the start-up before the arguments are looked at.
    if (Env("RATE_LIMIT_ADDRESS") is { } perAddress) options.RateLimitPerAddress = Number("BLOCKWOOD_SERVER_RATE_LIMIT_ADDRESS", perAddress);
    if (Env("RATE_LIMIT_PLAYER") is { } perPlayer) options.RateLimitPerPlayer = Number("BLOCKWOOD_SERVER_RATE_LIMIT_PLAYER", perPlayer);
    options.PromotionCatalogue = Env("PROMOTION_CATALOGUE") ?? options.PromotionCatalogue;
    options.PromotionIcons = Env("PROMOTION_ICONS") ?? options.PromotionIcons;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop's own i++ then steps to the next option. When nothing
    // follows, i stays put and the message names the option itself.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--urls": options.Urls = Next(); break;
            case "--data-dir": options.DataDir = Next(); break;
            case "--postgres": options.Postgres = Next(); break;
            case "--boards": options.Boards = Next(); break;
            case "--time-zone": options.TimeZone = Next(); break;
            case "--rate-limit-address": options.RateLimitPerAddress = Number("--rate-limit-address", Next()); break;
            case "--rate-limit-player": options.RateLimitPerPlayer = Number("--rate-limit-player", Next()); break;
            case "--promotion-catalogue": options.PromotionCatalogue = Next(); break;
            case "--promotion-icons": options.PromotionIcons = Next(); break;
            case "--help" or "-h":
                Console.WriteLine("Blockwood.Server [--urls URL] [--data-dir DIR] [--postgres CONNECTION] [--boards ID:MAX,...]");
                Console.WriteLine("                 [--time-zone ZONE] [--rate-limit-address N] [--rate-limit-player N]");
                Console.WriteLine("                 [--promotion-catalogue FILE] [--promotion-icons DIR]");
                return 0;
            default:
                Console.Error.WriteLine($"unknown option: {args[i]} (see --help)");
                return 2;
        }
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}

WebApplication app;
try
{
    app = ServerApp.Build(options);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
await app.RunAsync();
return 0;
