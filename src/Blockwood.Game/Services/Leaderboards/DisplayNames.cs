using Blockwood.Engine;

namespace Blockwood.Game.Services.Leaderboards;

/// <summary>Default display names: a wood and a creature of the forest with a number, e.g. "Maple Fox 417".</summary>
public static class DisplayNames
{
    private static readonly string[] Woods = ["Oak", "Maple", "Birch", "Cedar", "Pine", "Walnut", "Cherry", "Ash", "Elm", "Willow", "Beech", "Larch"];
    private static readonly string[] Creatures = ["Fox", "Owl", "Bear", "Deer", "Hare", "Wolf", "Lynx", "Otter", "Badger", "Wren", "Robin", "Elk"];

    public static string Generate(EngineRandom random) =>
        $"{Woods[random.Range(0, Woods.Length)]} {Creatures[random.Range(0, Creatures.Length)]} {random.Range(100, 1000)}";
}
