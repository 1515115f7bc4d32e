/*
 * Drives LayerPicture frame by frame and checks the step it chooses. An unchanged layer goes from
 * Direct to Take and, once Current is set, to Show; a change starts the sequence again. Next
 * compares each frame with the one before, so the order and number of calls matter.
 */
using System.Numerics;
using Blockwood.Desktop.Raylib;

namespace Blockwood.Tests.Desktop;

/// <summary>
/// A still layer's picture is shown only while it shows exactly what direct drawing would: the same
/// content at the same place, scale and canvas offset.
/// </summary>
public sealed class LayerPictureTests
{
    private static readonly PixelRect Board = new(27, 147, 395, 494);

    /// <summary>
    /// These names must match the arms of Frame, where an unknown name would silently give the
    /// unchanged frame.
    /// </summary>
    public static TheoryData<string> Changes => new() { "content", "place", "size", "scale", "offset" };

    private static LayerStep Frame(LayerPicture p, string? change = null) => change switch
    {
        "content" => p.Next(2, Board, 0.625f, Vector2.Zero),
        "place" => p.Next(1, Board with { X = 28 }, 0.625f, Vector2.Zero),
        "size" => p.Next(1, Board with { Width = 396 }, 0.625f, Vector2.Zero),
        "scale" => p.Next(1, Board, 0.75f, Vector2.Zero),
        "offset" => p.Next(1, Board, 0.625f, new Vector2(0, 40)),
        _ => p.Next(1, Board, 0.625f, Vector2.Zero),
    };

    [Fact]
    public void A_layer_is_drawn_directly_first_taken_once_it_holds_still_and_shown_after()
    {
        var p = new LayerPicture();
        Assert.Equal(LayerStep.Direct, Frame(p));
        Assert.Equal(LayerStep.Take, Frame(p));
        // The test sets Current in the caller's place, as if the picture had now been taken.
        p.Current = true;
        Assert.Equal([LayerStep.Show, LayerStep.Show], new[] { Frame(p), Frame(p) });
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_content_or_of_where_it_lands_drops_the_picture(string change)
    {
        var p = new LayerPicture();
        // These two frames give Direct and Take, which brings the layer to the point where a
        // picture can be current.
        Frame(p);
        Frame(p);
        p.Current = true;
        Assert.Equal(LayerStep.Direct, Frame(p, change));
        Assert.False(p.Current);
        // Taken again once the new state holds for a frame.
        Assert.Equal(LayerStep.Take, Frame(p, change));
    }

    [Fact]
    public void A_layer_that_keeps_changing_never_costs_a_picture_and_a_refused_one_stays_direct()
    {
        var moving = new LayerPicture();
        // The content number differs on every frame, so no frame repeats the one before it and
        // Take is never reached.
        for (ulong i = 0; i < 5; i++) Assert.Equal(LayerStep.Direct, moving.Next(i, Board, 1f, Vector2.Zero));

        var refused = new LayerPicture { Refused = true };
        for (int i = 0; i < 3; i++) Assert.Equal(LayerStep.Direct, Frame(refused));
    }
}
