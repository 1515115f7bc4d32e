using Blockwood.Desktop.Raylib;
using Blockwood.Tests.Desktop.Support;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Desktop;

/// <summary>The slide board drawn with its still layer kept as a picture, against drawn shape by shape.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class LayerPictureWindowTests
{
    [WindowFact]
    public void The_board_from_its_picture_looks_as_drawn_shape_by_shape()
    {
        using var display = XvfbDisplay.Acquire();
        string dir = TempDir.Create();
        (PngImage Png, string Log) Shot(string name, Dictionary<string, string>? env)
        {
            string shot = Path.Combine(dir, name + ".png");
            var run = DesktopProcess.Run(["--show", "Game/SliderGameWnd", "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(dir, name)],
                display.Name, environment: env);
            Assert.True(run.ExitCode == 0, run.ToString());
            return (PngImage.Read(File.ReadAllBytes(shot)), run.Stdout + run.Stderr);
        }

        var (kept, keptLog) = Shot("kept", null);
        var (direct, directLog) = Shot("direct", new() { [RaylibGraphics.DirectLayersVariable] = "direct" });
        // Only a window that smooths edges (which a texture cannot) may turn the pictures down.
        Assert.True(keptLog.Contains("still layers are kept as pictures") || keptLog.Contains("the window smooths edges"), keptLog);
        Assert.Contains("still layers are drawn directly (BLOCKWOOD_LAYERS=direct)", directLog);

        Assert.Equal((direct.Width, direct.Height), (kept.Width, kept.Height));
        int differing = 0, worst = 0;
        for (int i = 0; i < kept.Rgba.Length; i++)
        {
            int d = Math.Abs(kept.Rgba[i] - direct.Rgba[i]);
            if (d > 0) differing++;
            worst = Math.Max(worst, d);
        }
        // The layer's grid sits on the window's sample point, so its gradients are read a fraction
        // of a pixel off: a level at most, on a sliver of the pixels.
        Assert.True(worst <= 2 && differing < kept.Rgba.Length / 100, $"{differing} channels differ, by up to {worst} levels");
    }
}
