using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;

namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>
/// What the house ads say. They promote only what exists and is not on screen: the other mode
/// while one is played (the 1010 game once it is unlocked), the daily gift while today's is
/// unclaimed and its window is not up; otherwise a tip. A promotion shown <see cref="CapShows"/>
/// times within <see cref="CapSeconds"/> rests, and the creative just shown gives way to any
/// other, so the same ad does not follow the player from screen to screen.
/// </summary>
internal static class HouseCreatives
{
    public const string SlideGameWindow = "SliderGameWnd";
    public const string BlocksGameWindow = "Els1010Wnd";
    public const string MenuWindow = "MenuWnd";
    public const string DailyGiftWindow = "DailyGiftWnd";
    public const int CapShows = 2;
    public const double CapSeconds = 180;
    public const string PlayKey = "开始玩";
    public const string ClaimKey = "领取";
    public const string GotItKey = "知道了";

    public static readonly HouseCreative Slide = new("slide",
        "ui://Ads/ArtSlide", "ui://Ads/IconSlide", "滑块拼图", "左右滑动木块，填满一整行即可消除！", "滑块拼图",
        HouseTarget.SlideGame, PlayKey);

    public static readonly HouseCreative Blocks = new("blocks",
        "ui://Ads/ArtBlocks", "ui://Ads/IconBlocks", "积木拼图", "把方块放到棋盘上，填满横行或竖列即可消除！", "积木拼图",
        HouseTarget.BlocksGame, PlayKey);

    public static readonly HouseCreative Gift = new("gift",
        "ui://Ads/ArtGift", "ui://Icons/gift", "每日礼包[大]", "每天领取礼包，收集更多金币！", null,
        HouseTarget.DailyGift, ClaimKey);

    public static readonly HouseCreative[] Tips =
    [
        new("tip-rows", "ui://Ads/ArtTip", "ui://Icons/hint", "小提示", "一次消除多行，分数成倍增加！", null, HouseTarget.Tip, GotItKey),
        new("tip-hint", "ui://Ads/ArtTip", "ui://Icons/hint", "小提示", "没有好的位置？用提示找到下一步！", null, HouseTarget.Tip, GotItKey),
    ];

    /// <summary>Every creative there is.</summary>
    public static readonly HouseCreative[] All = [Slide, Blocks, Gift, .. Tips];

    // Shows of this run, oldest first, to cap each creative.
    private sealed class History
    {
        public readonly List<(string Id, double At)> Shows = new(16);
        public string? Last;
        // What each banner shows now: a second ad on the same screen says something else.
        public readonly Dictionary<object, string> OnScreen = new(ReferenceEqualityComparer.Instance);
        // Kept for the next pick: an ad shows at every game's end.
        public readonly List<string> Names = new();
        public readonly List<HouseCreative> Promotions = new(3), Open = new(8), Fresh = new(8);
    }

    /// <summary>The banner shows this creative now (null: it is hidden).</summary>
    public static void SetOnScreen(object banner, HouseCreative? creative)
    {
        var h = H;
        if (creative == null) h.OnScreen.Remove(banner);
        else h.OnScreen[banner] = creative.Id;
    }

    private static History H => Session.Current.Get<History>();

    /// <summary>Forgets this run's shows, so the next pick is made as on a fresh start (tests compare two showings).</summary>
    internal static void ForgetShows()
    {
        var h = H;
        h.Shows.Clear();
        h.Last = null;
    }

    /// <summary>What may be promoted now, given the screens that are up.</summary>
    public static List<HouseCreative> Promotions()
    {
        var h = H;
        h.Names.Clear();
        UIRoot.OpenWindowNames(h.Names);
        h.Promotions.Clear();
        AddPromotions(h.Promotions, h.Names, BlocksUnlocked, GiftDue);
        return h.Promotions;
    }

    /// <summary>What may be promoted over these windows (bottom to top), the 1010 game's lock and the gift as given.</summary>
    public static List<HouseCreative> Promotions(IReadOnlyList<string> names, bool blocksUnlocked, bool giftDue)
    {
        var list = new List<HouseCreative>(3);
        AddPromotions(list, names, blocksUnlocked, giftDue);
        return list;
    }

    private static void AddPromotions(List<HouseCreative> list, IReadOnlyList<string> names, bool blocksUnlocked, bool giftDue)
    {
        bool slide = Has(names, SlideGameWindow), blocks = Has(names, BlocksGameWindow);
        // The menu shows both modes itself.
        if (!Has(names, MenuWindow))
        {
            if (blocks && !slide) list.Add(Slide);
            if (slide && !blocks && blocksUnlocked) list.Add(Blocks);
        }
        if (giftDue && !Has(names, DailyGiftWindow)) list.Add(Gift);
    }

    private static bool Has(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return true;
        return false;
    }

    public static bool BlocksUnlocked => SliderData.MaxLv >= SliderData.Unlock1010Level;

    private static bool GiftDue => Notify.Send(MsgID.IsSignDay)?.AsBool() ?? false;

    /// <summary>A banner: a promotion when there is one to make, a tip otherwise.</summary>
    public static HouseCreative PickBanner(object? banner = null)
    {
        if (banner != null) H.OnScreen.Remove(banner);
        return Pick(Promotions(), preferPromotions: true);
    }

    /// <summary>A full-screen ad: a promotion or a tip with equal chances.</summary>
    public static HouseCreative PickFullScreen() => Pick(Promotions(), preferPromotions: false);

    private static HouseCreative Pick(List<HouseCreative> promotions, bool preferPromotions)
    {
        var h = H;
        double now = Now;
        var shows = h.Shows;
        int kept = 0;
        for (int i = 0; i < shows.Count; i++)
            if (now - shows[i].At <= CapSeconds) shows[kept++] = shows[i];
        shows.RemoveRange(kept, shows.Count - kept);
        var open = h.Open;
        open.Clear();
        foreach (var c in promotions) if (!Capped(h, c)) open.Add(c);
        // A banner keeps to promotions while a fresh one is there to show.
        if (!preferPromotions || !AnyFresh(h, open))
            foreach (var tip in Tips) open.Add(tip);
        var fresh = h.Fresh;
        fresh.Clear();
        foreach (var c in open) if (IsFresh(h, c)) fresh.Add(c);
        if (fresh.Count > 0) open = fresh;
        var pick = open[Roll(open.Count)];
        h.Shows.Add((pick.Id, now));
        h.Last = pick.Id;
        return pick;
    }

    // New to the player now: not the last one shown, not on another banner of this screen.
    private static bool IsFresh(History h, HouseCreative c) => c.Id != h.Last && !h.OnScreen.ContainsValue(c.Id);

    private static bool AnyFresh(History h, List<HouseCreative> list)
    {
        foreach (var c in list) if (IsFresh(h, c)) return true;
        return false;
    }

    private static bool Capped(History h, HouseCreative c)
    {
        int n = 0;
        foreach (var s in h.Shows) if (s.Id == c.Id) n++;
        return n >= CapShows;
    }

    private static double Now => GameHost.Current?.Clock.TimeSinceStart ?? 0;

    private static int Roll(int n) => n <= 1 ? 0 : GameHost.Current?.Random.Range(0, n) ?? 0;
}
