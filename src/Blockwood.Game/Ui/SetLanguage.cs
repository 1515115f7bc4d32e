using Blockwood.Game.Core.Localization;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>
/// The language list: one item per offered language, the current one selected. A tap switches
/// the language at once and the window stays open, re-texted like every other open window.
/// </summary>
public sealed class SetLanguage : WindowBase
{
    private readonly WindowElement<UiList> _list;

    public SetLanguage()
    {
        _list = Required<UiList>("_List", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "SetLanguage";
    public UiList? List => _list.Value;

    public override bool OnOpen()
    {
        if (_list.Value is { } list)
        {
            list.ItemRenderer = RenderItem;
            list.NumItems = Lang.Languages.Count;
            list.ItemClick += OnItemClick;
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
        int index = _list.Value?.GetChildIndex(item) ?? -1;
        if (index < 0 || index >= Lang.Languages.Count) return;
        Lang.SetLanguage(Lang.Languages[index].Name);
        // The language may not have changed (the current one tapped again); the selection still follows it.
        ShowSelection();
    }

    public override bool AfterShow()
    {
        _list.Value?.ScrollToView(Lang.CurrentLanguageIndex());
        return base.AfterShow();
    }

    public override void RefreshTexts()
    {
        SetTitle("语言！[大]");
        ShowSelection();
    }

    private void ShowSelection()
    {
        var list = _list.Value;
        if (list == null || list.IsDisposed) return;
        int current = Lang.CurrentLanguageIndex();
        for (int i = 0; i < list.ChildCount; i++)
            if (list.GetChildAt(i) is UiButton b) b.Selected = i == current;
    }
}
