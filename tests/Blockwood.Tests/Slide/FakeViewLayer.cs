/*
 * Stands in for the slide game's drawing side so that tests can check what it was asked to show. A
 * test assigns the layer to SliderData.Views and acts on blocks; RequestView then hands out a new
 * FakeView per call, and the other calls append to lists in call order.
 */
using System.Numerics;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.Slide;

/// <summary>Views that only remember what they were told, placed at their block-layer position.</summary>
public sealed class FakeViewLayer : ISliderViewLayer
{
    public List<FakeView> Made { get; } = new();
    public List<ISliderBlockView> Returned { get; } = new();
    public List<(int Type, float X, float Y)> Effects { get; } = new();
    public List<(int Row, float Seconds)> RowEffects { get; } = new();
    public List<int> Points { get; } = new();

    public ISliderBlockView RequestView(int width)
    {
        var v = new FakeView(width);
        Made.Add(v);
        return v;
    }

    /// <summary>
    /// A returned view also stays in Made and is not handed out again.
    /// </summary>
    public void ReturnView(ISliderBlockView view) => Returned.Add(view);
    public void PlayBlockEffect(int type, float x, float y) => Effects.Add((type, x, y));
    public void PlayRowEffect(int row, float effectSeconds) => RowEffects.Add((row, effectSeconds));
    public void ShowPoints(int points) => Points.Add(points);
}

public sealed class FakeView(int width) : ISliderBlockView
{
    public int Width { get; } = width;
    /// <summary>
    /// The -1 start tells an unset column from the valid column 0.
    /// </summary>
    public int Col { get; set; } = -1;
    public int Row { get; set; } = -1;
    public int Color { get; set; } = -1;
    public float DropTime { get; set; }
    public int ModelPage { get; private set; }
    public int ColorPage { get; private set; }
    public List<(float X, float Y)> Placed { get; } = new();
    public List<(float X, float Y)> Drops { get; } = new();
    /// <summary>
    /// Zero until the first ShowAt, then worked out from Col and Row rather than from the
    /// coordinates passed: column 1, row 2 gives (79, 158).
    /// </summary>
    public Vector2 GlobalPosition => Placed.Count == 0 ? Vector2.Zero : new Vector2(Col * 79f, Row * 79f);

    public void SetModelPage(int page) => ModelPage = page;
    public void SetColorPage(int color) => ColorPage = color;
    public void ShowAt(float x, float y) => Placed.Add((x, y));
    public void DropTo(float x, float y) => Drops.Add((x, y));
}
