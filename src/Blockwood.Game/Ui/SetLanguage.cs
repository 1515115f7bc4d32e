using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Localization;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>
/// The language list: one item per offered language, the current one selected. A tap switches
/// the language at once and the window stays open, re-texted like every other open window.
/// </summary>
public sealed class SetLanguage : WindowBase
{
    private UiList? _list;

    public override string _PkgName => "Game";
    public override string _WndName => "SetLanguage";
    public UiList? List => _list;

    public override bool OnOpen()
    {
        _list = Content!.FindDescendant("_List") as UiList;
        if (_list == null) Log.Error("SetLanguage has no list \"_List\"");
        else
        {
            _list.ItemRenderer = RenderItem;
            _list.NumItems = Lang.Languages.Count;
            _list.ItemClick += OnItemClick;
        }
        return base.OnOpen();
    }

    private static void RenderItem(int index, UiElement item)
    {
        string name = Lang.Languages[index].DisplayName;
        item.Text = name;
        if (item is UiComponent c && c.GetChild("tex1") is { } tex1) tex1.Text = name;
    }

    private void OnItemClick(UiElement item)
    {
        int index = _list?.GetChildIndex(item) ?? -1;
        if (index < 0 || index >= Lang.Languages.Count) return;
        Lang.SetLanguage(Lang.Languages[index].Name);
        // The language may not have changed (the current one tapped again); the selection still follows it.
        ShowSelection();
    }

    public override bool AfterShow()
    {
        _list?.ScrollToView(Lang.CurrentLanguageIndex());
        return base.AfterShow();
    }

    public override void RefreshTexts()
    {
        SetTitle("语言！[大]");
        ShowSelection();
    }

    private void ShowSelection()
    {
        var list = _list;
        if (list == null || list.IsDisposed) return;
        int current = Lang.CurrentLanguageIndex();
        for (int i = 0; i < list.ChildCount; i++)
            if (list.GetChildAt(i) is UiButton b) b.Selected = i == current;
    }
}
