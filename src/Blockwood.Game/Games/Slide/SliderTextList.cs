using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The floating notices of the slide game ("no step to undo"): a list on the UI root, made on
/// first use, each new line popping in at the bottom. Once a line's animation has run, lines go
/// back to the pool from the front until three are left.
/// </summary>
public sealed class SliderTextList
{
    public const string Package = "Falling";
    public const string Component = "_TextLoop";
    public const float Y = 470f;
    public const int Kept = 3;
    /// <summary>Lines at most on the list at once: a burst of notices lets the oldest go early.</summary>
    public const int Most = 8;

    // Made once: a notice comes with every refused undo or hint.
    private readonly Action _trim;

    public SliderTextList() => _trim = Trim;

    private UiComponent? _root;
    private UiList? _list;

    public UiComponent? Root => _root;
    public UiList? List => _list;
    /// <summary>Lines on the list now.</summary>
    public int Count => _list?.ChildCount ?? 0;

    public void Add(string text)
    {
        var list = Ensure();
        if (list == null) return;
        while (list.ChildCount >= Most) list.RemoveChildToPoolAt(0);
        var item = list.AddItemFromPool();
        item.Alpha = 1f;
        item.SetScale(1f, 1f);
        var title = (item as UiComponent)?.GetChild("title");
        if (title != null) title._MText = text;
        else item._MText = text;
        var tran = (item as UiComponent)?.GetTransition("tran");
        if (tran != null)
        {
            tran.Stop();
            tran.Play(_trim);
        }
        else Trim();
        list.ScrollToView(list.ChildCount - 1);
    }

    private void Trim()
    {
        var list = _list;
        if (list == null || list.IsDisposed) return;
        while (list.ChildCount > Kept) list.RemoveChildToPoolAt(0);
        list.ScrollToView(list.ChildCount - 1);
    }

    private UiList? Ensure()
    {
        if (_list is { IsDisposed: false } && _root is { IsDisposed: false } && _root.Parent != null)
        {
            _root.BringToFront();
            return _list;
        }
        var stage = UIRoot.Stage;
        if (stage == null) return null;
        stage.Packages.AddPackage("UI/" + Package);
        _root = stage.Packages.CreateObject(Package, Component);
        _root.Touchable = false;
        _root.SetPosition(stage.Width * 0.5f, Y);
        stage.AddChild(_root);
        _list = _root.GetChild("_List") as UiList;
        if (_list == null) Log.Error($"{Package}/{Component} has no list \"_List\"");
        else
        {
            // The pool holds every line the list can show, so a burst of notices builds none.
            for (int i = 0; i < Most; i++) _list.AddItemFromPool();
            _list.RemoveChildrenToPool();
        }
        return _list;
    }
}
