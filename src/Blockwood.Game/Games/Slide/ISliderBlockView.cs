using System.Numerics;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// What the board's views need of a block's on-screen view. The view keeps its own copy of column,
/// row and colour, so the views can tell which of them still have to move after a fall.
/// </summary>
public interface ISliderBlockView
{
    int Width { get; }
    int Col { get; set; }
    int Row { get; set; }
    int Color { get; set; }
    /// <summary>Clock time (ms) at which its last drop began; survives a trip through the view pool.</summary>
    float DropTime { get; set; }
    /// <summary>Global position of the view's top-left corner.</summary>
    Vector2 GlobalPosition { get; }

    /// <summary>"_Model" page: the special kind's look.</summary>
    void SetModelPage(int page);
    /// <summary>"status" page: the colour.</summary>
    void SetColorPage(int color);
    /// <summary>Shows the view inside the block layer at (x, y) without animation.</summary>
    void ShowAt(float x, float y);
    /// <summary>Drop animation to (x, y) in the block layer, ending with "_DropEnd".</summary>
    void DropTo(float x, float y);
}
