using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Slide;

public sealed partial class SliderGameWnd
{
    partial void OpenGuide(UiComponent content) => SliderGuide.Prepare();
}
