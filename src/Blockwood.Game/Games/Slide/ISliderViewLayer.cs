namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The game window's side of the board: block views pooled by width, block effects, the row
/// effect and the points text. Without a window the model runs on its own and shows nothing.
/// </summary>
public interface ISliderViewLayer
{
    /// <summary>A queued view of that width, or a new one.</summary>
    ISliderBlockView RequestView(int width);
    /// <summary>Resets the view and queues it for its width.</summary>
    void ReturnView(ISliderBlockView view);
    /// <summary>Effect 0–4 is the break of a block of that colour, 5 the ice crack.</summary>
    void PlayBlockEffect(int type, float x, float y);
    /// <summary>The flash over a full row, given back after effectSeconds.</summary>
    void PlayRowEffect(int row, float effectSeconds);
    /// <summary>The "+points" text at the score anchor.</summary>
    void ShowPoints(int points);
}
