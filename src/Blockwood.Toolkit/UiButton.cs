using System.Numerics;
using Blockwood.Toolkit.Drawing;
using Blockwood.Toolkit.Input;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Toolkit;

/// <summary>
/// A component that reacts to touches: a title ("title" child), an icon ("icon" child), a
/// selected state for toggles, and down / over looks through its "look" controller (pages "up",
/// "down", "over", "selected", "selectedOver"), or a slight press-in when it has none.
/// </summary>
public class UiButton : UiComponent
{
    public const string LookController = "look";
    private bool _selected;
    private bool _down;
    private bool _over;

    public UiButton()
    {
        Opaque = true;
    }

    /// <summary>A toggle flips <see cref="Selected"/> on every click.</summary>
    public bool Toggle { get; set; }
    /// <summary>Scale while pressed when there is no "look" controller.</summary>
    public float DownScale { get; set; } = 0.94f;
    public bool IsDown => _down;
    public bool IsOver => _over;

    public bool Selected
    {
        get => _selected;
        set
        {
            if (_selected == value) return;
            _selected = value;
            UpdateLook();
        }
    }

    /// <summary>The title text (same as <see cref="UiElement.Text"/>).</summary>
    public string Title { get => Text; set => Text = value; }

    internal override void OnOwnEvent(UiEvent e)
    {
        switch (e.Type)
        {
            case UiEventType.TouchBegin: _down = true; UpdateLook(); break;
            case UiEventType.TouchEnd: _down = false; UpdateLook(); break;
            case UiEventType.DragStart: _down = false; UpdateLook(); break;
            case UiEventType.RollOver: _over = true; UpdateLook(); break;
            case UiEventType.RollOut: _over = false; UpdateLook(); break;
            case UiEventType.Click:
                if (Toggle) Selected = !_selected;
                break;
        }
    }

    private void UpdateLook()
    {
        var look = GetController(LookController);
        if (look == null) return;
        string page = _selected
            ? (_over && look.IndexOf("selectedOver") >= 0 ? "selectedOver" : "selected")
            : _down ? "down" : _over ? "over" : "up";
        int i = look.IndexOf(page);
        if (i < 0 && _selected && _down) i = look.IndexOf("down");
        if (i < 0) i = look.IndexOf(_selected ? "down" : "up");
        if (i >= 0) look.SelectedIndex = i;
    }

    internal override void Draw(DrawContext ctx, in Matrix3x2 m, float alpha)
    {
        if (_down && DownScale != 1f && GetController(LookController) == null)
        {
            var c = new Vector2(Width * 0.5f, Height * 0.5f);
            var pressed = Matrix3x2.CreateTranslation(-c) * Matrix3x2.CreateScale(DownScale) * Matrix3x2.CreateTranslation(c) * m;
            base.Draw(ctx, pressed, alpha);
            return;
        }
        base.Draw(ctx, m, alpha);
    }

    /// <summary>Sets up the look after the data built the children.</summary>
    internal void InitLook() => UpdateLook();
}
