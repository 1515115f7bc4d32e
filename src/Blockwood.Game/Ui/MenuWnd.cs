using System.Globalization;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Timers;
using Blockwood.Game.Games.Slide;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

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

    private bool _firstRefresh = true;
    private UiButton? _setting, _slide, _els, _more, _chengjiu, _phb;
    private UiList? _list;
    private UiComponent? _tip;
    private UiElement? _tipDesc;
    private UiLoader? _towerIcon;
    private readonly object _lampKey = new();

    public override string _PkgName => "Game";
    public override string _WndName => "MenuWnd";

    public UiList? Lamps => _list;
    public UiComponent? LockedTip => _tip;
    public UiButton? MoreGameButton => _more;

    /// <summary>Today's red-dot key of the tower button (local date).</summary>
    public static string RedDotKey()
    {
        int day = DateUtil.DayIndex % 1000;
        return "CHENGJIU_STATUS_" + DateUtil.Year.ToString(CultureInfo.InvariantCulture) + ":" + day.ToString(CultureInfo.InvariantCulture);
    }

    public override bool OnOpen()
    {
        var c = Content!;
        _setting = c.GetChild("_Setting") as UiButton;
        _slide = c.GetChild("_SlideBlock") as UiButton;
        _els = c.GetChild("_Els1010") as UiButton;
        _more = c.GetChild("_MoreGame") as UiButton;
        _chengjiu = c.GetChild("_Chengjiu") as UiButton;
        _phb = c.GetChild("_PhbBtn") as UiButton;
        _list = c.GetChild("_List") as UiList;
        _tip = c.GetChild("_Tip") as UiComponent;
        _tipDesc = _tip?.FindDescendant("_DescLab");
        _towerIcon = bottomPanel?.GetChild("icon") as UiLoader;
        if (_slide == null || _els == null || _list == null || _tip == null)
            Log.Error("menu window is missing one of \"_SlideBlock\", \"_Els1010\", \"_List\", \"_Tip\"");

        Hook(_setting, () => Notify.Send(MsgID.OpenSettingWnd));
        Hook(_slide, () =>
        {
            Notify.Send(MsgID.OpenSliderBlock);
            Close();
        });
        Hook(_els, OnEls1010Clicked);
        Hook(_more, () => Notify.SendBoolCallback(MsgID.MoreGameOpen, _ => { }));
        Hook(_chengjiu, OnChengjiuClicked);
        Hook(_phb, () => Notify.Send(MsgID.OpenSourcePhb));
        if (_tip?.FindDescendant("_CloseBtn") is UiButton tipClose) tipClose.Click += _ => HideLockedTip();
        if (_tip != null) _tip.Visible = false;
        if (_list != null && _list.NumItems != LampCount) _list.NumItems = LampCount;

        SetRedDot(PlayerPrefsMgr.GetInt(RedDotKey(), 0) == 0 ? 1 : 0);
        return base.OnOpen();
    }

    private static void Hook(UiButton? button, Action action)
    {
        if (button != null) button.Click += _ => action();
    }

    private void SetRedDot(int index)
    {
        var model = _chengjiu?.GetController(ModelController);
        if (model != null) model.SelectedIndex = index;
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
        var tip = _tip;
        if (tip == null) return;
        tip.GetTransition("t1")?.Stop();
        tip.Visible = true;
        tip.BringToFront();
        tip.GetTransition("t0")?.Play();
        _tipDesc?.MTextFormat("只有 {0} 达到 {1} 级才能解锁！", "Slide Block", Unlock1010Level);
    }

    private void HideLockedTip()
    {
        var tip = _tip;
        if (tip == null || !tip.Visible) return;
        var t1 = tip.GetTransition("t1");
        if (t1 == null)
        {
            tip.Visible = false;
            return;
        }
        if (t1.IsPlaying) return;
        tip.GetTransition("t0")?.Stop();
        t1.Play(() => tip.Visible = false);
    }

    private void OnChengjiuClicked()
    {
        PlayerPrefsMgr.SetInt(RedDotKey(), 1);
        SetRedDot(0);
        Notify.Send(MsgID.OpenChengjiuTa);
    }

    public override void OnIntroDone() => LightTower();

    /// <summary>Lights the lamps from the bottom, one every 0.2 s; a complete tower shows its picture instead.</summary>
    private void LightTower()
    {
        var list = _list;
        if (list == null || list.IsDisposed) return;
        Tweens.Kill(_lampKey);
        int lit = Notify.Send(MsgID.ChengJiuProgress)?.AsInt() ?? 0;
        if (lit >= LampCount)
        {
            if (_towerIcon != null) _towerIcon.Url = CompletedTowerUrl;
            list.Visible = false;
            return;
        }
        int count = Math.Min(list.NumItems, LampCount);
        for (int k = 0; k < count; k++)
        {
            int lamp = LampCount - k;
            var item = list.GetChildAt(k) as UiComponent;
            var model = item?.GetController(ModelController);
            if (item == null || model == null) continue;
            model.SelectedIndex = 0;
            if (lamp > lit) continue;
            Tweens.DelayedCall(lamp * LampStepSeconds, () =>
            {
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
        if (_els != null)
        {
            _els.GetChild("_Best")?.MTextFormat("最高分:{0}", elsBest);
            _els.GetChild("_Lv")?.MTextFormat("等级:{0}", PlayerPrefsMgr.GetInt("ELS_MAX_LV", 1));
            _els._MText = "积木拼图";
            var lockPage = _els.GetController("lock");
            if (lockPage != null) lockPage.SelectedIndex = slideLv >= Unlock1010Level ? 0 : 1;
            if ((_els.GetChild("lockBadge") as UiComponent)?.GetChild("lv") is { } lockLv)
                lockLv.Text = Unlock1010Level.ToString(CultureInfo.InvariantCulture);
        }
        if (_slide != null)
        {
            _slide.GetChild("_Lv")?.MTextFormat("等级:{0}", slideLv);
            _slide.GetChild("_Best")?.MTextFormat("最高分:{0}", SliderData.MaxScore);
            _slide._MText = "滑块拼图";
        }
        if (_chengjiu != null) _chengjiu._MText = "成就";
        if (_tip != null && _tip.Visible)
            _tipDesc?.MTextFormat("只有 {0} 达到 {1} 级才能解锁！", "Slide Block", Unlock1010Level);
        RefreshMoreGame(false);
    }

    /// <summary>The more-games button shows how many promoted games are not installed yet.</summary>
    public void RefreshMoreGame(bool force)
    {
        var more = _more;
        if (more == null || more.IsDisposed) return;
        int ready = MoreGameCounts.Ready, installed = MoreGameCounts.Installed;
        int d = ready - installed;
        bool visible = d > 0 && (Notify.Send(MsgID.MoreGameCanOpen)?.AsBool() ?? false);
        bool appeared = visible && !more.Visible;
        more.Visible = visible;
        if (!force && !_firstRefresh && !appeared) return;
        more.Text = d.ToString(CultureInfo.InvariantCulture);
        _firstRefresh = false;
        if ((MoreGameCounts.AdsOn?.Invoke() ?? false) && installed > 90 && installed >= ready)
            MoreGameCounts.RemoveAds?.Invoke();
    }

    public override void OnBackKey()
    {
        if (_tip != null && _tip.Visible)
        {
            HideLockedTip();
            return;
        }
        Notify.Send(MsgID.OpenExitWnd);
    }

    public override bool OnClose()
    {
        Tweens.Kill(_lampKey);
        return base.OnClose();
    }
}
