namespace Blockwood.Server.Promotion;

/// <summary>One game of the catalogue, as the game list sends it.</summary>
public sealed record PromotedGame(int Id, string PkgName, string Name, int GameType, int GameGroup, int Version);
