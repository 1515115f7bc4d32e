/*
 * Shows the shared display list of promoted games through a shuffled list of indexes. OnOpen sets
 * the referrer suffix, hooks the buttons and the list, then FillList has the manager rebuild the
 * display and draws a new order. Rendering and clicks both turn a list position into a game
 * through EntryAt, and a click goes on to the manager's Pressed, which uses the suffix set here.
 */
using System.Globalization;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Net;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Platform;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Services;

/// <summary>
/// The promoted games not installed yet, one per group, in a random order, each with its icon
/// from the data folder; a press opens the game's store page with our referrer. The follow
/// button opens the video channel, the more button our store page.
/// </summary>
public sealed class MoreGameWnd2 : WindowBase
{
    /// <summary>
    /// Starts with "&amp;" because Pressed appends it directly to the package name.
    /// </summary>
    public const string ReferrerFormat = "&referrer=utm_source={0}&utm_medium={0}&utm_term={0}&utm_content={0}&utm_campaign={0}";

    private readonly MoreGameMgr _mgr;
    private readonly WindowElement<UiButton> _startBtn, _moreBtn;
    private readonly WindowElement<UiElement> _desc;
    private readonly WindowElement<UiList> _list;
    private Action<bool>? _callback;

    public MoreGameWnd2(MoreGameMgr mgr)
    {
        _mgr = mgr;
        _startBtn = Optional<UiButton>("_StartBtn", ElementLookup.Descendant);
        _moreBtn = Optional<UiButton>("_MoreBtn", ElementLookup.Descendant);
        _desc = Required<UiElement>("_DescLab", under: BottomPanelElement);
        _list = Required<UiList>("_List2", ElementLookup.Descendant);
    }

    public override string _PkgName => UtilsPackage;
    public override string _WndName => "MoreGameWnd2";
    public override byte BannerMask() => 0;
    public UiList? List => _list.Value;

    /// <summary>Opens the window; the callback hears true when it closes.</summary>
    public void OpenWith(Action<bool>? callback)
    {
        _callback = callback;
        Open();
    }

    public override bool OnOpen()
    {
        PassInput();
        // Dots become underscores, so a package "com.a.b" gives
        // "&referrer=utm_source=com_a_b&utm_medium=com_a_b" and so on.
        string own = ISDKUtils.Current.GetPkgName().Replace(".", "_", StringComparison.Ordinal);
        MoreGameData.Current.ReferrerSuffix = string.Format(CultureInfo.InvariantCulture, ReferrerFormat, own);
        ScreenParts.Hook(_startBtn, () => Notify.Send(MsgID.OnYoutube));
        ScreenParts.Hook(_moreBtn, () => ISDKUtils.Current.JumpAppStore());
        if (_list.Value is { } list)
        {
            list.ItemRenderer = RenderItem;
            list.ItemClick += OnItemClick;
        }
        bool opened = base.OnOpen();
        FillList();
        return opened;
    }

    public override void RefreshTexts()
    {
        SetTitle("下载所有游戏,可去除广告");
        ScreenParts.Text(_startBtn, "关注我们[大]");
        ScreenParts.Text(_moreBtn, "更多游戏");
        ShowCount();
    }

    /// <summary>
    /// Counts ready games, not rows: with 7 ready, 2 of them installed and the other 5 in 3 groups,
    /// it shows "2/7" above 3 rows.
    /// </summary>
    private void ShowCount()
    {
        var data = MoreGameData.Current;
        _desc.Value?.MTextFormat("已经下载了{0}个App",
            "[color=#ff0000]" + data.Installed.ToString(CultureInfo.InvariantCulture) + "/" + data.Ready.Count.ToString(CultureInfo.InvariantCulture) + "[/color]");
    }

    /// <summary>
    /// The order matters: RebuildDisplay refills Display and the installed count, so the text and
    /// the indexes in Order must be made after it, and the item count set last.
    /// </summary>
    private void FillList()
    {
        _mgr.RebuildDisplay();
        ShowCount();
        var data = MoreGameData.Current;
        // A random order: pick a random one of the indexes left, until none is.
        var left = new List<int>(data.Display.Count);
        for (int i = 0; i < data.Display.Count; i++) left.Add(i);
        data.Order.Clear();
        // With 0, 1, 2 left, draws of 1, 1, 0 give the order 1, 2, 0. Without a host Draw returns
        // 0, which keeps the display order.
        while (left.Count > 0)
        {
            int k = MoreGameMgr.Draw(left.Count);
            data.Order.Add(left[k]);
            left.RemoveAt(k);
        }
        if (_list.Value is { } list) list.NumItems = data.Order.Count;
    }

    /// <summary>
    /// Null for a position outside the list. The manager can also rebuild Display after an icon
    /// pass without touching Order, so the stored index is checked too: an index of 4 is refused
    /// once Display holds 3.
    /// </summary>
    private static MoreGame? EntryAt(int index)
    {
        var data = MoreGameData.Current;
        return index >= 0 && index < data.Order.Count && data.Order[index] < data.Display.Count ? data.Display[data.Order[index]] : null;
    }

    private static void RenderItem(int index, UiElement item)
    {
        var g = EntryAt(index);
        if (g == null) return;
        item.Text = g.name;
        if (item is not UiComponent c) return;
        if (c.GetChild("getLab") is { } get) get._MText = "获取";
        if (c.GetChild("icon") is not UiLoader icon) return;
        // Cleared before the load, so a reused item does not keep another game's icon while
        // waiting or when no image comes.
        icon.Clear();
        // The manager creates the downloader at start only when it may use the network; local
        // icons need one regardless, so it is created here if missing.
        var jobs = DownloadJson.Instance ?? (Blockwood.Engine.GameHost.Current is { } host ? DownloadJson.Ensure(host) : null);
        if (jobs == null) return;
        int id = g.id;
        jobs.DownImg("file://" + MoreGameMgr.IconPathOf(g), image =>
        {
            // The item may have been reused for another game, or the window closed, meanwhile.
            if (image?.Source == null || icon.IsDisposed || EntryAt(index)?.id != id) return;
            if (!icon.ShowImage(image.Source)) Log.Warning($"promotion icon of game {id} cannot be shown");
        });
    }

    private void OnItemClick(UiElement item)
    {
        // A missing list gives -1, which EntryAt answers with null, so nothing is counted or
        // opened.
        int index = _list.Value?.GetChildIndex(item) ?? -1;
        if (EntryAt(index) is { } g) _mgr.Pressed(g);
    }

    protected override bool ClosesOnBack => true;

    public override void OnBackKey()
    {
        if (UIRoot.TopWindow() != this || !IsInteractive()) return;
        BlockInput();
        Close();
    }

    public override bool OnClose()
    {
        bool closed = base.OnClose();
        // Taken and cleared before the call, so it runs once per OpenWith, and a callback that
        // opens the window again does not have its new callback wiped.
        var callback = _callback;
        _callback = null;
        callback?.Invoke(true);
        return closed;
    }
}
