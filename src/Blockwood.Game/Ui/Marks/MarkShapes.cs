using System.Numerics;

namespace Blockwood.Game.Ui.Marks;

/// <summary>
/// The engraved symbol of each stain as convex polygons in a unit box centred on 0 (−1 to 1):
/// ring, triangle, square, diamond, plus, star and two bars, chosen to differ in outline, not
/// only in angle, so they tell apart at a glance and at small sizes.
/// </summary>
public static class MarkShapes
{
    private static readonly Vector2[][][] Shapes = Build();

    /// <summary>The convex pieces that together make the stain's symbol.</summary>
    public static IReadOnlyList<Vector2[]> Of(WoodStain stain) => Shapes[(int)stain];

    private static Vector2[][][] Build()
    {
        var s = new Vector2[WoodPalette.StainCount][][];
        s[(int)WoodStain.Honey] = Ring(20, 0.95f, 0.5f);
        s[(int)WoodStain.Cherry] = [[new(0, -0.98f), new(0.98f, 0.78f), new(-0.98f, 0.78f)]];
        s[(int)WoodStain.Moss] = [Box(-0.78f, -0.78f, 0.78f, 0.78f)];
        s[(int)WoodStain.Sea] = [[new(0, -1f), new(0.9f, 0), new(0, 1f), new(-0.9f, 0)]];
        s[(int)WoodStain.Plum] = [Box(-0.95f, -0.24f, 0.95f, 0.24f), Box(-0.24f, -0.95f, 0.24f, -0.24f), Box(-0.24f, 0.24f, 0.24f, 0.95f)];
        s[(int)WoodStain.Lemon] = Star(1f, 0.45f);
        s[(int)WoodStain.Teal] = [Box(-0.9f, -0.75f, 0.9f, -0.2f), Box(-0.9f, 0.2f, 0.9f, 0.75f)];
        return s;
    }

    private static Vector2[] Box(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    // A ring: one quad per step between the outer and the inner circle.
    private static Vector2[][] Ring(int n, float outer, float inner)
    {
        var pieces = new Vector2[n][];
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            pieces[i] = [d0 * inner, d0 * outer, d1 * outer, d1 * inner];
        }
        return pieces;
    }

    // A five-point star: its inner pentagon and one triangle per point.
    private static Vector2[][] Star(float outer, float inner)
    {
        var pieces = new Vector2[6][];
        var core = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 5 - MathF.PI / 2;
            core[i] = new Vector2(MathF.Cos(a) * inner, MathF.Sin(a) * inner);
        }
        pieces[0] = core;
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5 - MathF.PI / 2;
            var tip = new Vector2(MathF.Cos(a) * outer, MathF.Sin(a) * outer);
            pieces[i + 1] = [core[(i + 4) % 5], tip, core[i]];
        }
        return pieces;
    }
}
