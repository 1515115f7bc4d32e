namespace Blockwood.Server.Promotion;

/// <summary>The promoted games: count, list, icons and install statistics.</summary>
public static class PromotionEndpoints
{
    public static void AddServices(WebApplicationBuilder builder, ServerOptions options) { }

    public static void Map(WebApplication app, ServerOptions options) { }
}
