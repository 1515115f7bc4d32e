/*
 * Binds the menu's named elements in the constructor, wires the buttons in OnOpen and writes
 * levels, scores and the lock state in RefreshTexts. Buttons reach other screens by sending
 * messages; the two game buttons also close the menu, 1010 only once its level is reached,
 * otherwise the locked tip appears. The lamps start from OnIntroDone as delayed calls that share
 * _lampKey, so closing the window can cancel them together. Element values are checked for null
 * before use, so a missing element only drops its own feature.
 */
using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Timers;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Progression;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Ui;

/// <summary>
/// The main menu: the two game buttons with their level and best score, the lamp tower of the
/// achievements, settings, leaderboard and more-games buttons, and the notice that 1010 is still locked.
/// </summary>
public sealed class MenuWnd : WindowBase
{
    /// <summary>Highest slide-block level at which the 1010 game opens.</summary>
    public const int Unlock1010Level = SliderData.Unlock1010Level;
    public const int LampCount = 32;
    public const float LampStepSeconds = 0.2f;
    public const string CompletedTowerUrl = "ui://Game/zjm_bj_2";
    public const string ModelController = "_Model";

    /// <summary>
    /// True until RefreshMoreGame has written the count once; it lets the first unforced call
    /// through.
    /// </summary>
    private bool _firstRefresh = true;
    private readonly WindowElement<UiButton> _setting, _slide, _els, _more, _chengjiu, _phb;
    private readonly WindowElement<UiList> _list;
    private readonly WindowElement<UiComponent> _tip;
    private readonly WindowElement<UiElement> _tipDesc;
    private readonly WindowElement<UiButton> _tipClose;
    private readonly WindowElement<UiTransition> _tipShow, _tipHide;
    private readonly WindowElement<UiLoader> _towerIcon;
    private readonly WindowElement<PageController> _redDot;
    private readonly WindowElement<UiElement> _elsBest, _elsLv, _slideLv, _slideBest, _lockLv;
    private readonly WindowElement<PageController> _elsLock;
    /// <summary>
    /// Shared target of the pending lamp calls, so a single Kill on it cancels whatever has not lit
    /// yet.
    /// </summary>
    private readonly object _lampKey = new();

    public MenuWnd()
    {
        _setting = Optional<UiButton>("_Setting");
        _slide = Required<UiButton>("_SlideBlock");
        _els = Required<UiButton>("_Els1010");
        _more = Optional<UiButton>("_MoreGame");
        _chengjiu = Optional<UiButton>("_Chengjiu");
        _phb = Optional<UiButton>("_PhbBtn");
        _list = Required<UiList>("_List");
        _tip = Required<UiComponent>("_Tip");
        _tipDesc = Optional<UiElement>("_DescLab", ElementLookup.Descendant, _tip);
        _tipClose = Optional<UiButton>("_CloseBtn", ElementLookup.Descendant, _tip);
        _tipShow = Transition("t0", false, _tip);
        _tipHide = Transition("t1", false, _tip);
        _towerIcon = Optional<UiLoader>("icon", under: BottomPanelElement);
        _redDot = Controller(ModelController, false, _chengjiu);
        _elsBest = Optional<UiElement>("_Best", under: _els);
        _elsLv = Optional<UiElement>("_Lv", under: _els);
        _elsLock = Controller("lock", false, _els);
        _lockLv = Optional<UiElement>("lockBadge/lv", under: _els);
        _slideLv = Optional<UiElement>("_Lv", under: _slide);
        _slideBest = Optional<UiElement>("_Best", under: _slide);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "MenuWnd";

    public UiList? Lamps => _list.Value;
    public UiComponent? LockedTip => _tip.Value;
    public UiButton? MoreGameButton => _more.Value;

    /// <summary>Today's red-dot key of the tower button (local date).</summary>
    public static string RedDotKey()
    {
        // Only the last three digits of the day index go into the key: 1234 gives a key ending in
        // ":234". The year in front keeps equal remainders from different years apart.
        int day = DateUtil.DayIndex % 1000;
        return "CHENGJIU_STATUS_" + DateUtil.Year.ToString(CultureInfo.InvariantCulture) + ":" + day.ToString(CultureInfo.InvariantCulture);
    }

    public override bool OnOpen()
    {
        ScreenParts.Hook(_setting.Value, () => Notify.Send(MsgID.OpenSettingWnd));
        ScreenParts.Hook(_slide.Value, () =>
        {
            Notify.Send(MsgID.OpenSliderBlock);
            Close();
        });
        ScreenParts.Hook(_els.Value, OnEls1010Clicked);
        ScreenParts.Hook(_more.Value, () => Notify.SendBoolCallback(MsgID.MoreGameOpen, _ => { }));
        ScreenParts.Hook(_chengjiu.Value, OnChengjiuClicked);
        ScreenParts.Hook(_phb.Value, () => Notify.Send(MsgID.OpenSourcePhb));
        if (_tipClose.Value is { } tipClose) tipClose.Click += _ => HideLockedTip();
        if (_tip.Value is { } tip) tip.Visible = false;
        // The count is assigned only when it differs, so a list that already holds 32 lamps is
        // left alone.
        if (_list.Value is { } list && list.NumItems != LampCount) list.NumItems = LampCount;

        // A key that was never written reads as 0 and shows the dot (page 1). OnChengjiuClicked
        // stores 1 under the same key, so the dot stays off until the key changes with the day.
        SetRedDot(PlayerPrefsMgr.GetInt(RedDotKey(), 0) == 0 ? 1 : 0);
        return base.OnOpen();
    }

    private void SetRedDot(int index)
    {
        if (_redDot.Value is { } model) model.SelectedIndex = index;
    }

    private void OnEls1010Clicked()
    {
        if (SliderData.MaxLv >= Unlock1010Level)
        {
            Notify.Send(MsgID.Start1010AddOne);
            Close();
            return;
        }
        ShowLockedTip();
    }

    private void ShowLockedTip()
    {
        var tip = _tip.Value;
        if (tip == null) return;
        // The hide is stopped before Visible is set, so a hide caught halfway cannot leave the tip
        // invisible.
        _tipHide.Value?.Stop();
        tip.Visible = true;
        tip.BringToFront();
        _tipShow.Value?.Play();
        _tipDesc.Value?.MTextFormat("只有 {0} 达到 {1} 级才能解锁！", ModeNames.Slide, Unlock1010Level);
    }

    private void HideLockedTip()
    {
        var tip = _tip.Value;
        if (tip == null || !tip.Visible) return;
        var t1 = _tipHide.Value;
        // Without a hide transition the tip vanishes at once. With one, it stays visible until the
        // transition ends, and further requests during that time are ignored.
        if (t1 == null)
        {
            tip.Visible = false;
            return;
        }
        if (t1.IsPlaying) return;
        _tipShow.Value?.Stop();
        t1.Play(() => tip.Visible = false);
    }

    private void OnChengjiuClicked()
    {
        PlayerPrefsMgr.SetInt(RedDotKey(), 1);
        SetRedDot(0);
        Notify.Send(MsgID.OpenChengjiuTa);
    }

    /// <summary>
    /// Waits for the intro to finish, so the lamps do not light while the window is still coming
    /// in.
    /// </summary>
    public override void OnIntroDone() => LightTower();

    /// <summary>Lights the lamps from the bottom, one every 0.2 s; a complete tower shows its picture instead.</summary>
    private void LightTower()
    {
        var list = _list.Value;
        if (list == null || list.IsDisposed) return;
        // Drops calls left from an earlier run, which would otherwise light lamps on top of this
        // one.
        Tweens.Kill(_lampKey);
        // No answer to the message counts as no lamps lit.
        int lit = Notify.Send(MsgID.ChengJiuProgress)?.AsInt() ?? 0;
        if (lit >= LampCount)
        {
            if (_towerIcon.Value is { } towerIcon) towerIcon.Url = CompletedTowerUrl;
            list.Visible = false;
            return;
        }
        int count = Math.Min(list.NumItems, LampCount);
        for (int k = 0; k < count; k++)
        {
            // Child 0 is lamp 32 and child 31 is lamp 1. With lit = 3, children 31, 30 and 29
            // light after 0.2, 0.4 and 0.6 s, and the others stay dark.
            int lamp = LampCount - k;
            var item = list.GetChildAt(k) as UiComponent;
            var model = item?.GetController(ModelController);
            if (item == null || model == null) continue;
            // Reset before the skip below, so lamps beyond the progress also go dark.
            model.SelectedIndex = 0;
            if (lamp > lit) continue;
            Tweens.DelayedCall(lamp * LampStepSeconds, () =>
            {
                // The item may have been disposed while the call was waiting.
                if (item.IsDisposed) return;
                model.SelectedIndex = 1;
                item.GetTransition("lit")?.Play();
            }).SetTarget(_lampKey);
        }
    }

    public override void RefreshTexts()
    {
        int elsBest = Notify.Send(MsgID.ElsMaxScore)?.AsInt() ?? 0;
        int slideLv = SliderData.MaxLv;
        if (_els.Value is { } els)
        {
            _elsBest.Value?.MTextFormat("最高分:{0}", elsBest);
            _elsLv.Value?.MTextFormat("等级:{0}", ExpSysMgr.GetMaxLv());
            els._MText = ModeNames.BlocksKey;
            // Page 0 is the open state, page 1 the locked one; the test matches the one in
            // OnEls1010Clicked.
            if (_elsLock.Value is { } lockPage) lockPage.SelectedIndex = slideLv >= Unlock1010Level ? 0 : 1;
            if (_lockLv.Value is { } lockLv) lockLv.Text = Unlock1010Level.ToString(CultureInfo.InvariantCulture);
        }
        if (_slide.Value is { } slide)
        {
            _slideLv.Value?.MTextFormat("等级:{0}", slideLv);
            _slideBest.Value?.MTextFormat("最高分:{0}", SliderData.MaxScore);
            slide._MText = ModeNames.SlideKey;
        }
        if (_chengjiu.Value is { } chengjiu) chengjiu._MText = "成就";
        // A hidden tip needs no refresh, because ShowLockedTip writes the text each time it shows.
        if (_tip.Value is { Visible: true })
            _tipDesc.Value?.MTextFormat("只有 {0} 达到 {1} 级才能解锁！", ModeNames.Slide, Unlock1010Level);
        RefreshMoreGame(false);
    }

    /// <summary>The more-games button shows how many promoted games are not installed yet.</summary>
    public void RefreshMoreGame(bool force)
    {
        var more = _more.Value;
        if (more == null || more.IsDisposed) return;
        int ready = MoreGameCounts.Ready, installed = MoreGameCounts.Installed;
        int d = ready - installed;
        // The message is sent only when the difference is positive: 5 ready and 3 installed asks
        // and may show "2", while 3 and 3 hides the button without asking. No answer also hides
        // it.
        bool visible = d > 0 && (Notify.Send(MsgID.MoreGameCanOpen)?.AsBool() ?? false);
        // Has to be read before Visible is overwritten on the next line, or a button that just
        // appeared would go unnoticed.
        bool appeared = visible && !more.Visible;
        more.Visible = visible;
        // An unforced refresh of a button that was already visible, or is hidden now, stops here,
        // keeping the old number and skipping the ads check below.
        if (!force && !_firstRefresh && !appeared) return;
        more.Text = d.ToString(CultureInfo.InvariantCulture);
        _firstRefresh = false;
        // An unset AdsOn counts as false. With 91 installed the last test passes for 91 ready but
        // not for 95.
        if ((MoreGameCounts.AdsOn?.Invoke() ?? false) && installed > 90 && installed >= ready)
            MoreGameCounts.RemoveAds?.Invoke();
    }

    public override void OnBackKey()
    {
        // Back dismisses the tip first and asks about quitting only once it is gone; a press
        // during the hide transition does nothing, since the tip is still visible.
        if (_tip.Value is { Visible: true })
        {
            HideLockedTip();
            return;
        }
        Notify.Send(MsgID.OpenExitWnd);
    }

    public override bool OnClose()
    {
        // Cancels lamps still waiting, so none lights after the menu has closed.
        Tweens.Kill(_lampKey);
        return base.OnClose();
    }
}
