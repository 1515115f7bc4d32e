using Blockwood.Game.Core.Localization;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>
/// Every offer that plays a video is an instance of "VideoBtn" of "UtilsPkg": one colour, the
/// video sign on its disc, a label that says a video plays ("Watch Video", or what it gives).
/// The instance takes the size its window needs; this lays the disc and the title out for it.
/// </summary>
internal static class VideoButton
{
    public const string Component = "VideoBtn";
    public const string LabelKey = "看视频[大]";
    private const float Inset = 14f, TitleGap = 6f, EndPad = 32f, ShadowRoom = 8f, MaxDisc = 76f;

    /// <summary>"Watch Video" on the button, laid out for its size.</summary>
    public static void Label(WindowElement<UiButton> button)
    {
        if (button.Value is not { } b) return;
        Lay(b);
        b._MText = LabelKey;
    }

    /// <summary>The disc at the left, centred on the pill's face, the title in the rest.</summary>
    public static void Lay(UiElement? button)
    {
        if (button is not UiComponent c) return;
        float w = c.Width, h = c.Height - ShadowRoom;
        float disc = MathF.Min(MaxDisc, h - 2 * Inset + ShadowRoom);
        float top = (h - disc) * 0.5f;
        if (c.GetChild("badge") is { } badge)
        {
            badge.SetPosition(Inset, top);
            badge.SetSize(disc, disc);
        }
        if (c.GetChild("icon") is { } icon)
        {
            icon.SetPosition(Inset + disc * 0.5f, top + disc * 0.5f);
            icon.SetSize(disc * 0.68f, disc * 0.68f);
        }
        if (c.GetChild("title") is { } title)
        {
            float x = Inset + disc + TitleGap;
            title.SetPosition(x, 0);
            title.SetSize(MathF.Max(0, w - x - EndPad), h);
        }
    }
}
