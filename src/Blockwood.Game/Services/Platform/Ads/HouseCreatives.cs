using Blockwood.Engine;
using Blockwood.Game.Ui;

namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>What the house ads say: the other mode while one is being played, or a tip.</summary>
internal static class HouseCreatives
{
    public const string SlideGameWindow = "SliderGameWnd";
    public const string BlocksGameWindow = "Els1010Wnd";

    public static readonly HouseCreative Slide = new(
        "ui://Ads/ArtSlide", "ui://Ads/IconSlide", "滑块拼图", "左右滑动木块，填满一整行即可消除！", "滑块拼图");

    public static readonly HouseCreative Blocks = new(
        "ui://Ads/ArtBlocks", "ui://Ads/IconBlocks", "积木拼图", "把方块放到棋盘上，填满横行或竖列即可消除！", "积木拼图");

    public static readonly HouseCreative[] Tips =
    [
        new("ui://Ads/ArtTip", "ui://Icons/hint", "小提示", "一次消除多行，分数成倍增加！", null),
        new("ui://Ads/ArtTip", "ui://Icons/hint", "小提示", "没有好的位置？用提示找到下一步！", null),
        new("ui://Ads/ArtTip", "ui://Icons/gift", "小提示", "每天领取礼包，收集更多金币！", null),
    ];

    /// <summary>Banners are too small for a tip: they promote a mode.</summary>
    public static HouseCreative PickBanner()
    {
        var (slide, blocks) = ModesShowing();
        if (slide && !blocks) return Blocks;
        if (blocks && !slide) return Slide;
        return Roll(2) == 0 ? Slide : Blocks;
    }

    /// <summary>A full-screen ad: the mode not being played, or one of the tips, with equal chances.</summary>
    public static HouseCreative PickFullScreen()
    {
        var (slide, blocks) = ModesShowing();
        HouseCreative[] promos = slide && !blocks ? [Blocks] : blocks && !slide ? [Slide] : [Slide, Blocks];
        int n = promos.Length + Tips.Length;
        int i = Roll(n);
        return i < promos.Length ? promos[i] : Tips[i - promos.Length];
    }

    private static (bool Slide, bool Blocks) ModesShowing()
    {
        bool slide = false, blocks = false;
        foreach (string name in UIRoot.OpenWindowNames())
        {
            if (name == SlideGameWindow) slide = true;
            else if (name == BlocksGameWindow) blocks = true;
        }
        return (slide, blocks);
    }

    private static int Roll(int n) => GameHost.Current?.Random.Range(0, n) ?? 0;
}
