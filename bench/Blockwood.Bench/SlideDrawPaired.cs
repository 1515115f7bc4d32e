using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Bench;

/// <summary>
/// The scene of <see cref="SlideDrawBench"/> measured in pairs: each round times a batch of game
/// frames and a batch of plain Raylib-cs frames back to back (the order alternating), so both see
/// the same load of a shared machine, and reports the median of the rounds' ratios besides each
/// side's median. Run with <c>--draw-paired [rounds] [--direct]</c>; needs a display.
/// </summary>
public static class SlideDrawPaired
{
    private const int FramesPerBatch = 10;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 && int.TryParse(args[1], out int r) && r > 0 ? r : 60;
        const int WarmUpPairs = 100;
        using var scene = new SlideDrawScene(nameof(SlideDrawPaired));
        var commands = scene.Commands;
        var g = scene.Backend.Graphics;
        var window = scene.Backend.Window;
        var target = RL.LoadRenderTexture(SlideDrawScene.Width, SlideDrawScene.Height);
        try
        {
            Console.WriteLine($"scene: {commands.Count} primitives; {Describe(commands)}");
            Action plainDrawing = () =>
            {
                RL.BeginTextureMode(target);
                PlainRaylib.Replay(commands, SlideDrawScene.Width, SlideDrawScene.Height);
                RL.EndTextureMode();
            };
            // The drawing phase starts on an idle GPU, as it does in a window after the last present:
            // what the rasteriser still has queued is finished before each drawing frame's clock starts.
            var pairs = new (string Name, Action? Drain, Action Game, Action Plain)[]
            {
                ("whole frame", null, () => scene.Host.RunFrame(), () =>
                {
                    window.PollEvents();
                    RL.BeginDrawing();
                    PlainRaylib.Replay(commands, window.Width, window.Height);
                    RL.EndDrawing();
                }),
                ("drawing", () => Drain(target), () =>
                {
                    RL.BeginTextureMode(target);
                    g.BeginFrame(SlideDrawScene.Width, SlideDrawScene.Height);
                    scene.Stage.Render(g, SlideDrawScene.Width, SlideDrawScene.Height);
                    g.EndFrame();
                    RL.EndTextureMode();
                }, plainDrawing),
                // The same primitives issued to the game's graphics straight, without the toolkit or its layers.
                ("primitives alone", () => Drain(target), () =>
                {
                    RL.BeginTextureMode(target);
                    g.BeginFrame(SlideDrawScene.Width, SlideDrawScene.Height);
                    ToolkitRecordingGraphics.Replay(commands, g);
                    g.EndFrame();
                    RL.EndTextureMode();
                }, plainDrawing),
            };
            // --direct: still layers drawn shape by shape, for comparison.
            if (args.Contains("--direct")) g.LayersEnabled = false;
            long shownBefore = g.LayersShown, takenBefore = g.LayersTaken;
            foreach (var (name, drain, game, plain) in pairs)
            {
                for (int i = 0; i < WarmUpPairs; i++) { game(); plain(); }
                double Time(Action frame)
                {
                    double ms = 0;
                    for (int i = 0; i < FramesPerBatch; i++)
                    {
                        drain?.Invoke();
                        long start = Stopwatch.GetTimestamp();
                        frame();
                        ms += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    }
                    return ms / FramesPerBatch;
                }
                var gameMs = new double[rounds];
                var plainMs = new double[rounds];
                var ratios = new double[rounds];
                for (int round = 0; round < rounds; round++)
                {
                    if (round % 2 == 0)
                    {
                        gameMs[round] = Time(game);
                        plainMs[round] = Time(plain);
                    }
                    else
                    {
                        plainMs[round] = Time(plain);
                        gameMs[round] = Time(game);
                    }
                    ratios[round] = gameMs[round] / plainMs[round];
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name}: game {Median(gameMs):F2} ms, plain {Median(plainMs):F2} ms (medians of {rounds} rounds of {FramesPerBatch} frames); " +
                    $"game / plain per round: median {Median(ratios):F2}, quartiles {Quantile(ratios, 0.25):F2}–{Quantile(ratios, 0.75):F2}, worst {ratios.Max():F2}"));
            }
            Console.WriteLine($"still layers: {g.LayersShown - shownBefore} shown from their picture, {g.LayersTaken - takenBefore} taken, {g.LayerTextures} texture(s) held");
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
        return 0;
    }

    /// <summary>Reads the target back, which waits until everything drawn into it is done.</summary>
    private static unsafe void Drain(RenderTexture2D target)
    {
        void* pixels = Rlgl.ReadTexturePixels(target.Texture.Id, target.Texture.Width, target.Texture.Height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels != null) RL.MemFree(pixels);
    }

    private static double Median(double[] values) => Quantile(values, 0.5);

    private static double Quantile(double[] values, double q)
    {
        var sorted = values.Order().ToArray();
        double pos = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(pos);
        int hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    private static string Describe(List<ToolkitRecordingGraphics.Command> commands) =>
        string.Join(", ", commands.GroupBy(c => c.Kind).OrderByDescending(k => k.Count()).Select(k => $"{k.Count()} {k.Key}"));
}
