using Blockwood.Game.Ui;
using Blockwood.Game.Ui.Marks;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The drawn cell: one "elsunit" of package "Game" with its pages "Status", "color", "_Super",
/// "Gray" and "Tips" and the hint blink "show". It follows its cell's model and is kept with the
/// cell through the pool, so a cell is made once and reused for the whole run.
/// </summary>
public sealed class ElsUnitView : IElsUnitView
{
    public const string Package = "Game";
    public const string Component = "elsunit";
    /// <summary>Board pitch: the size of a cell and of its step inside a piece.</summary>
    public const float Pitch = 68f;

    private readonly PageController? _status, _color, _super, _gray, _tips;
    private readonly UiTransition? _show;
    // The blink loops while the hint shows (a transition's end takes no state).
    private readonly Action _loop;
    private bool _blinking;
    private readonly ColourMarkView _mark;

    /// <summary>Side of the engraved colour mark and its centre in the cell (the wood's top face).</summary>
    public const float MarkSize = 28f;
    public const float MarkCentreY = 32f;

    public ElsUnitView(UiComponent root)
    {
        Root = root;
        root.Touchable = false;
        _status = root.GetController("Status");
        _color = root.GetController("color");
        _super = root.GetController("_Super");
        _gray = root.GetController("Gray");
        _tips = root.GetController("Tips");
        _show = root.GetTransition("show");
        _mark = new ColourMarkView(root, Pitch / 2f, MarkCentreY, MarkSize);
        _loop = () => { if (_blinking && !Root.IsDisposed) _show?.Play(_loop); };
    }

    public UiComponent Root { get; }

    /// <summary>The view of a cell, made the first time the cell is drawn.</summary>
    public static ElsUnitView Of(ElsUnit unit)
    {
        if (unit.View is ElsUnitView v && !v.Root.IsDisposed) return v;
        var packages = UIRoot.Stage?.Packages;
        packages?.AddPackage("UI/" + Package);
        var root = packages?.CreateObject(Package, Component) ?? new UiComponent { Name = Component };
        var view = new ElsUnitView(root);
        unit.View = view;
        view.Refresh(unit);
        return view;
    }

    public void Refresh(ElsUnit unit)
    {
        Set(_status, (int)unit.Status);
        Set(_color, Math.Clamp(unit.Color, 0, ElsData.Colors - 1));
        Set(_super, unit.Super ? 1 : 0);
        Set(_gray, unit.Gray ? 1 : 0);
        Set(_tips, unit.Tip ? 1 : 0);
        Root.Alpha = unit.Alpha;
        // Wood that shows (placed, previewed under a piece, lit as a line it completes) carries its mark.
        _mark.Show(unit.Status is UnitStatus.Filled or UnitStatus.Preview or UnitStatus.LineMark
            ? WoodPalette.Of(WoodPalette.Els, Math.Clamp(unit.Color, 0, ElsData.Colors - 1)) : null);
        if (unit.Tip == _blinking) return;
        _blinking = unit.Tip;
        if (_blinking) _show?.Play(_loop);
        else _show?.Stop();
    }

    public int StatusPage => _status?.SelectedIndex ?? 0;
    public ColourMarkView Mark => _mark;
    public int ColorPage => _color?.SelectedIndex ?? 0;
    public int GrayPage => _gray?.SelectedIndex ?? 0;
    public int SuperPage => _super?.SelectedIndex ?? 0;

    private static void Set(PageController? c, int page)
    {
        if (c != null && page < c.PageCount && c.SelectedIndex != page) c.SelectedIndex = page;
    }

    /// <summary>Out of its parent and still: the cell went back to the pool.</summary>
    public void Detach()
    {
        Tweens.Kill(Root);
        Root.SetScale(1, 1);
        Root.RemoveFromParent();
    }
}
