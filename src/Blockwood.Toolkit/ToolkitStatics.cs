using Blockwood.Toolkit.Animation;

namespace Blockwood.Toolkit;

/// <summary>Puts the toolkit's statics (current stage, running tweens, sound hook) back to their first state.</summary>
public static class ToolkitStatics
{
    public static void Reset()
    {
        UiStage.ResetStatics();
        Tweens.Reset();
        UiTransition.ResetStatics();
    }
}
