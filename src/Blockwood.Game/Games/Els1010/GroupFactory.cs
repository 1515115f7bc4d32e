using Blockwood.Engine;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Games.Els1010.Shapes;

namespace Blockwood.Game.Games.Els1010;

/// <summary>The registry of piece kinds and the weighted draw of new pieces.</summary>
public sealed class GroupFactory
{
    /// <summary>Registry slots; 20–22 are reserved and name no kind.</summary>
    public const int RegistrySize = 26;
    /// <summary>Only indexes below this are ever drawn.</summary>
    public const int DrawnKinds = 20;

    private static readonly Type?[] s_kinds =
    [
        typeof(ShapeDot), typeof(ShapeLine2), typeof(ShapeCorner3), typeof(ShapeLine3), typeof(ShapeLine4),
        typeof(ShapeLine5), typeof(ShapeL4), typeof(ShapeJ4), typeof(ShapeSquare2), typeof(ShapeCorner5),
        typeof(ShapeCorner5B), typeof(ShapeZ4), typeof(ShapeS4), typeof(ShapeSquare3), typeof(ShapeT4),
        typeof(ShapeT5), typeof(ShapeZ5), typeof(ShapeJ5), typeof(ShapeL5), typeof(ShapePlus5),
        null, null, null,
        typeof(ShapeLine3H), typeof(ShapeLine4H), typeof(ShapeLine5H),
    ];

    public static bool IsRegistered(int index) => (uint)index < RegistrySize && s_kinds[index] != null;

    /// <summary>The kind at a registry index; null for reserved or out-of-range indexes.</summary>
    public static Type? KindAt(int index) => (uint)index < RegistrySize ? s_kinds[index] : null;

    /// <summary>The registry index of a kind; −1 for a type that is no registered kind.</summary>
    public static int IndexOf(Type kind) => Array.IndexOf(s_kinds, kind);

    /// <summary>
    /// How often a kind comes at difficulty score s, out of the total of all 20 drawn kinds
    /// (1900 at s = 0, 3200 from 3500 on).
    /// </summary>
    public static int Weight(int index, int s) => index switch
    {
        0 => s < 150 ? 0 : 50,
        1 => 100,
        2 => 600,
        3 => s < 1000 ? 300 : 100,
        4 => s < 850 ? 300 : 100,
        5 => s < 700 ? 300 : 100,
        6 or 7 => s < 600 ? 0 : 200,
        8 or 13 => s < 550 ? 150 : 50,
        9 or 10 => s <= 250 ? 0 : 200,
        11 or 12 => s < 1500 ? 0 : 100,
        14 => s < 1000 ? 0 : 200,
        15 => s < 1900 ? 0 : 200,
        16 => s < 2400 ? 0 : 200,
        17 or 18 => s < 2800 ? 0 : 200,
        19 => s < 3500 ? 0 : 50,
        _ => 0,
    };

    public static int TotalWeight(int s)
    {
        int total = 0;
        for (int i = 0; i < DrawnKinds; i++) total += Weight(i, s);
        return total;
    }

    /// <summary>
    /// The kind at a position of the weighted list (each index repeated by its weight, in index
    /// order); walking the weights picks the same entry without building the list.
    /// </summary>
    public static int IndexAtWeight(int position, int s)
    {
        for (int i = 0; i < DrawnKinds; i++)
        {
            position -= Weight(i, s);
            if (position < 0) return i;
        }
        return DrawnKinds - 1;
    }

    /// <summary>One weighted random piece at the current difficulty, colour and orientation random.</summary>
    public GroupShape Draw(int difficultyScore)
    {
        var random = Random;
        int index = IndexAtWeight(random.Range(0, TotalWeight(difficultyScore)), difficultyScore);
        var piece = Take(index);
        piece.Color = random.Range(0, ElsData.Colors);
        piece.RotationIndex = random.Range(0, piece.Rotations.Count);
        return piece;
    }

    /// <summary>A piece of that registry index, random colour, first orientation.</summary>
    public GroupShape Make(int index)
    {
        var piece = Take(index);
        piece.Color = Random.Range(0, ElsData.Colors);
        return piece;
    }

    /// <summary>A single cell of that colour, or of a random one when the colour is below 0.</summary>
    public GroupShape MakeDot(int color)
    {
        var piece = ObjectPool.Get<ShapeDot>();
        piece.Color = color < 0 ? Random.Range(0, ElsData.Colors) : Math.Min(color, ElsData.Colors - 1);
        return piece;
    }

    /// <summary>A pooled piece of a registered index, colour 0, first orientation, no super cell.</summary>
    public static GroupShape Take(int index)
    {
        var kind = KindAt(index) ?? throw new ArgumentOutOfRangeException(nameof(index), index, "no piece kind at this registry index");
        var piece = (GroupShape)ObjectPool.Get(kind);
        piece.Color = 0;
        piece.RotationIndex = 0;
        piece.SuperIndex = -1;
        return piece;
    }

    private static EngineRandom Random => (GameHost.Current ?? throw new InvalidOperationException("no game host")).Random;
}
