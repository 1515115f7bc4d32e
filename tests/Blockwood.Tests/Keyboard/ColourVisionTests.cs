/*
 * Measures how well the block stains can be told apart by colour and by engraved mark. For colour,
 * a face goes through Simulate and Lab, and DeltaE2000 gives the distance between two results; for
 * shape, Rasterise draws each mark into a grid and ShapeDifference compares the grids. Only marks
 * that are too alike fail the palette test, while close colours are just written to the test
 * output. Two further tests check the measure itself, against a known confusion and against
 * reference values.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Ui.Marks;
using Xunit.Abstractions;

namespace Blockwood.Tests.Keyboard;

/// <summary>
/// The block palettes seen through the three dichromacies (the Machado, Oliveira and Fernandes
/// 2009 simulation at full severity, in linear RGB): pairs of stains closer than a glance can tell
/// (CIEDE2000 below <see cref="Glance"/>) are reported, and every pair must still differ by its
/// engraved mark, whose shapes are compared as drawn.
/// </summary>
public sealed class ColourVisionTests(ITestOutputHelper output)
{
    /// <summary>Colour difference under which two small blocks are taken for one colour at a glance.</summary>
    public const double Glance = 12;

    public static readonly TheoryData<string> Deficiencies = new() { "protanopia", "deuteranopia", "tritanopia" };

    /// <summary>
    /// Row-major 3 × 3 matrices for linear RGB, keyed by the names in Deficiencies. Each row adds
    /// up to 1 within rounding (0.152286 + 1.052583 - 0.204868 ≈ 1), so greys come out unchanged;
    /// gamma-encoded values must not be fed in.
    /// </summary>
    private static readonly Dictionary<string, float[]> Matrices = new()
    {
        ["protanopia"] = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        ["deuteranopia"] = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        ["tritanopia"] = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    };

    [Theory]
    [MemberData(nameof(Deficiencies))]
    public void Every_pair_of_block_colours_stays_distinguishable_with_the_marks_on(string deficiency)
    {
        var confusable = new List<string>();
        var alike = new List<string>();
        foreach (var (game, palette) in new[] { ("slide", WoodPalette.Slide), ("1010", WoodPalette.Els) })
        {
            // A stain listed twice would be compared with itself below and show no difference in
            // colour or mark.
            Assert.Equal(palette.Length, palette.Distinct().Count());
            for (int i = 0; i < palette.Length; i++)
                for (int j = i + 1; j < palette.Length; j++)
                {
                    var a = palette[i];
                    var b = palette[j];
                    double seen = DeltaE2000(Lab(Simulate(WoodPalette.Face(a), deficiency)), Lab(Simulate(WoodPalette.Face(b), deficiency)));
                    if (seen < Glance) confusable.Add($"{game} {a}/{b} (ΔE {seen:0.0})");
                    // Judged for each pair, confusable or not, so the marks do not depend on which
                    // colours happen to lie close.
                    double marks = ShapeDifference(a, b);
                    if (marks < 0.3) alike.Add($"{game} {a}/{b} ({marks:0.00} of their area differs)");
                }
        }
        // The pairs are collected first, so that one failure names all marks that are too alike.
        Assert.True(alike.Count == 0, "marks too alike: " + string.Join(", ", alike));
        output.WriteLine(confusable.Count == 0
            ? $"{deficiency}: every pair differs by colour alone"
            : $"{deficiency}: told apart only by their marks: {string.Join(", ", confusable)}");
    }

    [Fact]
    public void The_check_finds_the_pairs_a_red_green_deficiency_confuses_and_normal_vision_does_not()
    {
        // Without the marks these pairs are lost: the check must see that, or it proves nothing.
        double normal = DeltaE2000(Lab(WoodPalette.Face(WoodStain.Honey)), Lab(WoodPalette.Face(WoodStain.Moss)));
        Assert.True(normal >= Glance, $"honey and moss differ for normal vision (ΔE {normal:0.0})");
        var confused = new List<(WoodStain, WoodStain)>();
        var all = Enum.GetValues<WoodStain>();
        foreach (var a in all)
            foreach (var b in all)
                if (a < b && DeltaE2000(Lab(Simulate(WoodPalette.Face(a), "deuteranopia")), Lab(Simulate(WoodPalette.Face(b), "deuteranopia"))) < Glance)
                    confused.Add((a, b));
        output.WriteLine("deuteranopia confuses: " + string.Join(", ", confused));
        Assert.NotEmpty(confused);
    }

    // ---- marks as drawn ----

    private const int Grid = 48;

    /// <summary>Share of the two marks' union that only one of them covers, rasterised from their pieces.</summary>
    private static double ShapeDifference(WoodStain a, WoodStain b)
    {
        var ma = Rasterise(a);
        var mb = Rasterise(b);
        int union = 0, only = 0;
        for (int i = 0; i < ma.Length; i++)
        {
            if (ma[i] || mb[i]) union++;
            if (ma[i] != mb[i]) only++;
        }
        // Identical masks give 0 and masks without overlap give 1; a union of 100 grid points with
        // 30 in only one mark gives 0.3, the least that passes.
        return union == 0 ? 0 : only / (double)union;
    }

    private static bool[] Rasterise(WoodStain stain)
    {
        var mask = new bool[Grid * Grid];
        var pieces = MarkShapes.Of(stain);
        for (int y = 0; y < Grid; y++)
            for (int x = 0; x < Grid; x++)
            {
                // Samples the middle of each grid square, mapping 0–47 to about -0.98 to 0.98 in
                // the mark's -1 to 1 space.
                var p = new Vector2((x + 0.5f) / Grid * 2 - 1, (y + 0.5f) / Grid * 2 - 1);
                foreach (var piece in pieces)
                    if (InsideConvex(piece, p)) { mask[y * Grid + x] = true; break; }
            }
        Assert.Contains(true, mask);
        return mask;
    }

    /// <summary>
    /// The point is inside when it lies on the same side of every edge, whichever way round the
    /// corners run. For the square from (-1, -1) to (1, 1), the point (2, 0) gives 2 at the first
    /// edge and -2 at the second, so it is outside. A zero cross product is skipped, which lets
    /// points on an edge count as inside. A concave piece would be misjudged.
    /// </summary>
    private static bool InsideConvex(Vector2[] poly, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int s = cross > 0 ? 1 : cross < 0 ? -1 : 0;
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    // ---- colour ----

    private static Vector3 Simulate(Rgba c, string deficiency)
    {
        var m = Matrices[deficiency];
        var l = new Vector3(Linear(c.R), Linear(c.G), Linear(c.B));
        var s = new Vector3(
            m[0] * l.X + m[1] * l.Y + m[2] * l.Z,
            m[3] * l.X + m[4] * l.Y + m[5] * l.Z,
            m[6] * l.X + m[7] * l.Y + m[8] * l.Z);
        // The matrices can leave the range: full blue under protanopia gives a red of -0.204868,
        // and full green one of 1.052583.
        return Vector3.Clamp(s, Vector3.Zero, Vector3.One);
    }

    private static Vector3 Lab(Rgba c) => Lab(new Vector3(Linear(c.R), Linear(c.G), Linear(c.B)));

    private static float Linear(byte v)
    {
        float s = v / 255f;
        // Undoes the sRGB encoding: byte 10 (0.039) is still on the straight part near black, byte
        // 11 (0.043) already on the power curve.
        return s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>Linear sRGB to CIELAB (D65).</summary>
    private static Vector3 Lab(Vector3 l)
    {
        double x = (0.4124 * l.X + 0.3576 * l.Y + 0.1805 * l.Z) / 0.95047;
        double y = 0.2126 * l.X + 0.7152 * l.Y + 0.0722 * l.Z;
        double z = (0.0193 * l.X + 0.1192 * l.Y + 0.9505 * l.Z) / 1.08883;
        // The straight branch near zero avoids the cube root's steep start. Black gives 16 / 116
        // on all three axes, so L is 0, and white gives about 1, so L is 100 with a and b near 0.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return new Vector3((float)(116 * fy - 16), (float)(500 * (fx - fy)), (float)(200 * (fy - fz)));
    }

    /// <summary>The CIEDE2000 colour difference.</summary>
    internal static double DeltaE2000(Vector3 lab1, Vector3 lab2)
    {
        double L1 = lab1.X, a1 = lab1.Y, b1 = lab1.Z, L2 = lab2.X, a2 = lab2.Y, b2 = lab2.Z;
        double c1 = Math.Sqrt(a1 * a1 + b1 * b1), c2 = Math.Sqrt(a2 * a2 + b2 * b2);
        double cBar = (c1 + c2) / 2;
        // Stretches a for weak colours: g is 0.5 at zero chroma and falls towards 0 as the chroma
        // grows.
        double g = 0.5 * (1 - Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Math.Pow(25, 7))));
        double a1p = (1 + g) * a1, a2p = (1 + g) * a2;
        double c1p = Math.Sqrt(a1p * a1p + b1 * b1), c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        double h1p = Hue(b1, a1p), h2p = Hue(b2, a2p);
        double dL = L2 - L1, dC = c2p - c1p;
        // A grey has no hue, so no hue difference is taken with one; Hue returns 0 for it, which
        // makes the plain sum hBar equal to the other colour's hue.
        double dh = c1p * c2p == 0 ? 0 : h2p - h1p;
        // Takes the short way round the circle: from 350° to 10° the raw -340 becomes 20.
        if (dh > 180) dh -= 360;
        else if (dh < -180) dh += 360;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        double lBar = (L1 + L2) / 2, cBarP = (c1p + c2p) / 2;
        double hBar = h1p + h2p;
        // The mean hue must lie on the shorter arc. Hues 0 and 270 are more than 180 apart and add
        // up to 270, so the mean is (270 + 360) / 2 = 315, not 135.
        if (c1p * c2p != 0)
            hBar = Math.Abs(h1p - h2p) <= 180 ? hBar / 2 : (hBar < 360 ? (hBar + 360) / 2 : (hBar - 360) / 2);
        double t = 1 - 0.17 * Math.Cos(Rad(hBar - 30)) + 0.24 * Math.Cos(Rad(2 * hBar)) + 0.32 * Math.Cos(Rad(3 * hBar + 6)) - 0.20 * Math.Cos(Rad(4 * hBar - 63));
        // Peaks at 30 for a mean hue of 275° and fades quickly on both sides, so the term rt,
        // which ties chroma and hue together, matters only for blues.
        double dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(cBarP, 7) / (Math.Pow(cBarP, 7) + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2));
        double sc = 1 + 0.045 * cBarP, sh = 1 + 0.015 * cBarP * t;
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }

    /// <summary>
    /// The second pair has hues 0 and 270 and so runs through both wrap-around branches; the first
    /// lies in the blues, where rt counts. Results must agree to three decimals.
    /// </summary>
    [Theory]
    // Reference pairs of Sharma, Wu and Dalal (2005).
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 2.5, 0, 50, 0, -2.5, 4.3065)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    public void The_colour_difference_matches_the_published_reference_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, DeltaE2000(new Vector3((float)l1, (float)a1, (float)b1), new Vector3((float)l2, (float)a2, (float)b2)), 3);

    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        // Atan2 gives -180 to 180, while the hue arithmetic above expects 0 to 360.
        return h < 0 ? h + 360 : h;
    }

    private static double Rad(double deg) => deg * Math.PI / 180;
}
