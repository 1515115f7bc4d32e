using Blockwood.Server;

var options = new ServerOptions();
string? Env(string name) => Environment.GetEnvironmentVariable("BLOCKWOOD_SERVER_" + name) is { Length: > 0 } v ? v : null;
options.Urls = Env("URLS") ?? options.Urls;
options.DataDir = Env("DATA_DIR") ?? options.DataDir;
options.Postgres = Env("POSTGRES") ?? options.Postgres;
options.PromotionCatalogue = Env("PROMOTION_CATALOGUE") ?? options.PromotionCatalogue;
options.PromotionIcons = Env("PROMOTION_ICONS") ?? options.PromotionIcons;

for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--urls": options.Urls = Next(); break;
            case "--data-dir": options.DataDir = Next(); break;
            case "--postgres": options.Postgres = Next(); break;
            case "--promotion-catalogue": options.PromotionCatalogue = Next(); break;
            case "--promotion-icons": options.PromotionIcons = Next(); break;
            case "--help" or "-h":
                Console.WriteLine("Blockwood.Server [--urls URL] [--data-dir DIR] [--postgres CONNECTION] [--promotion-catalogue FILE] [--promotion-icons DIR]");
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

var app = ServerApp.Build(options);
await app.RunAsync();
return 0;
