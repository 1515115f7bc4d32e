namespace Blockwood.Game.Games.Els1010;

/// <summary>The stored form of a piece: colour × 256 + registry index + 1; 0 is no piece.</summary>
public static class PieceCode
{
    public const int None = 0;

    public static int Encode(int color, int registryIndex) => color * 256 + registryIndex + 1;

    public static int IndexOf(int code) => (code & 255) - 1;

    public static int ColorOf(int code) => (code >> 8) & 255;

    /// <summary>Answers false for 0 and for every code that names no registered kind or colour.</summary>
    public static bool TryDecode(int code, out int registryIndex, out int color)
    {
        registryIndex = IndexOf(code);
        color = ColorOf(code);
        return code > 0 && code >> 16 == 0 && color < ElsData.Colors && GroupFactory.IsRegistered(registryIndex);
    }
}
