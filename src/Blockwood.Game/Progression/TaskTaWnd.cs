using System.Globalization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Input;

namespace Blockwood.Game.Progression;

/// <summary>
/// The achievement tower: 32 windows, one per achievement group, lit from the bottom up as groups
/// are achieved. The question mark opens the list of achievements.
/// </summary>
public sealed class TaskTaWnd : WindowBase
{
    public const int Lamps = ChengjiuMgr.Lamps;
    public const string ModelController = "_Model";
    /// <summary>After the intro the lit windows swell in one after another, the lowest first.</summary>
    public const float LampStepSeconds = 0.05f;

    private readonly WindowElement<UiElement> _titleLab, _desc, _count;
    private readonly WindowElement<UiButton> _wenHao;
    private readonly WindowElement<UiList> _list;
    private readonly WindowElement<UiElement> _veil;
    private readonly object _lampKey = new();
    private int _lit;

    public TaskTaWnd()
    {
        _titleLab = Optional<UiElement>("_Title", ElementLookup.Descendant);
        _desc = Optional<UiElement>("_DescLab", ElementLookup.Descendant);
        _count = Optional<UiElement>("_Count", ElementLookup.Descendant);
        _wenHao = Optional<UiButton>("_WenHao", ElementLookup.Descendant);
        _list = Required<UiList>("_List", ElementLookup.Descendant);
        _veil = Optional<UiElement>("veil");
    }

    public override string _PkgName => "Game";
    public override string _WndName => "TaskTaWnd";

    public UiList? List => _list.Value;
    public int Lit => _lit;

    protected override bool ClosesOnBack => true;

    public override bool OnOpen()
    {
        // The tower only shows: a touch anywhere but on its buttons closes it.
        if (_veil.Value is { } veil) veil.TouchBegin += _ => RequestClose();
        if (bottomPanel != null) bottomPanel.TouchBegin += OnPanelTouched;
        ScreenParts.Hook(_wenHao, static () => Notify.Send(MsgID.OpenChengjiu));
        if (_list.Value is { } list) list.NumItems = Lamps;
        return base.OnOpen();
    }

    private void OnPanelTouched(UiEvent e)
    {
        for (var el = e.Target; el != null && el != bottomPanel; el = el.Parent)
            if (el is UiButton) return;
        RequestClose();
    }

    public override bool AfterShow()
    {
        ShowLamps();
        return base.AfterShow();
    }

    /// <summary>Item i (0 at the top) is lit when the count reaches 32 − i, so lamps light from the bottom.</summary>
    public static bool IsLit(int index, int lit) => lit >= Lamps - index;

    private void ShowLamps()
    {
        _lit = Math.Clamp(Notify.Send(MsgID.ChengJiuProgress)?.AsInt() ?? 0, 0, Lamps);
        if (_count.Value is { } count)
            count.Text = _lit.ToString(CultureInfo.InvariantCulture) + "/" + Lamps.ToString(CultureInfo.InvariantCulture);
        var list = _list.Value;
        if (list == null || list.IsDisposed) return;
        Tweens.Kill(_lampKey);
        for (int i = 0; i < list.ChildCount && i < Lamps; i++)
        {
            if (list.GetChildAt(i) is not UiComponent item || item.GetController(ModelController) is not { } model) continue;
            bool lit = IsLit(i, _lit);
            model.SelectedIndex = lit ? 1 : 0;
            if (!lit) continue;
            Tweens.DelayedCall((Lamps - 1 - i) * LampStepSeconds, item, static it =>
            {
                if (!it.IsDisposed) it.GetTransition("lit")?.Play();
            }).SetTarget(_lampKey);
        }
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        ScreenParts.Text(_titleLab, "成就！");
        ScreenParts.Text(_desc, "完成成就任务可以点亮灯");
    }

    public override bool OnClose()
    {
        Tweens.Kill(_lampKey);
        return base.OnClose();
    }
}
