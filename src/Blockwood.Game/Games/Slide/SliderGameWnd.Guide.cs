using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Slide;

public sealed partial class SliderGameWnd
{
    public SliderGuide? Guide { get; private set; }
    public SliderTopText? TopText { get; private set; }

    partial void OpenGuide(UiComponent content)
    {
        TopText = new SliderTopText(content);
        Guide = new SliderGuide(content, TopText);
        Guide.Prepare();
    }

    partial void CancelGuide() => Guide?.Cancel();

    partial void DetachGuide() => Guide?.Detach();

    partial void TouchHideHand() => Guide?.HideHand();

    partial void GuideTurnEnd() => Guide?.OnTurnEnd();

    /// <summary>A move landed: the tutorial goes on to its next step.</summary>
    public void OnGuideDrop() => Guide?.OnDrop();

    /// <summary>The board has come in: the tutorial's current step shows.</summary>
    public void ShowGuideStep() => Guide?.ShowStep();
}
