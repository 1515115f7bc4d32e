using Blockwood.Game.Core.Localization;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Games.Slide;

/// <summary>The tutorial's line at the top of the game window ("_TopText"); an empty text hides it.</summary>
public sealed class SliderTopText : WindowPart
{
    private readonly WindowElement<UiComponent> _element;
    private UiComponent? _view;
    private string _key = "";
    private object? _arg;

    public SliderTopText(WindowBase window) : base(window) => _element = Optional<UiComponent>("_TopText");

    protected internal override void Open(UiComponent content)
    {
        _view = _element.Value;
        _key = "";
        _arg = null;
        if (_view != null)
        {
            _view.Visible = false;
            _view.Touchable = false;
        }
    }

    public bool Shown => _view?.Visible == true;
    /// <summary>The key shown now ("" when hidden).</summary>
    public string Key => _key;

    public void Show(string text)
    {
        _key = text ?? "";
        _arg = null;
        if (_view == null) return;
        if (_key.Length == 0)
        {
            _view.Visible = false;
            return;
        }
        _view._MText = _key;
        _view.Visible = true;
    }

    /// <summary>The text from a format with one argument.</summary>
    public void ShowFormat(string format, object? argument)
    {
        _key = format ?? "";
        _arg = argument;
        if (_view == null) return;
        if (_key.Length == 0)
        {
            _view.Visible = false;
            return;
        }
        _view.MTextFormat(_key, argument);
        _view.Visible = true;
    }

    /// <summary>After a change of language.</summary>
    public void RefreshTexts()
    {
        if (_view == null || _key.Length == 0) return;
        if (_arg != null) _view.MTextFormat(_key, _arg);
        else _view._MText = _key;
    }
}
