using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The combo label "_Combo": after each clearing pass it shows one less than the rows cleared since
/// the move (the first row is no combo), pops in ("show") or pulses ("t1"), and hides 3.5 s after
/// the last combo.
/// </summary>
public sealed class SliderComboView : WindowPart
{
    public const int ShowMs = 3500;
    public const string WordKey = "连击";

    private readonly WindowElement<UiComponent> _labelElement;
    private readonly WindowElement<UiTransition> _showElement, _pulseElement;
    private readonly WindowElement<UiElement> _wordElement;
    // Until the content is built, and when it lacks the label, a detached stand-in.
    private UiComponent _label = new() { Name = "_Combo" };
    private UiTransition? _show;
    private UiTransition? _pulse;
    private UiElement? _word;

    public SliderComboView(WindowBase window) : base(window)
    {
        _labelElement = Required<UiComponent>("_Combo");
        _showElement = Transition("show", false, _labelElement);
        _pulseElement = Transition("t1", false, _labelElement);
        _wordElement = Optional<UiElement>("word", under: _labelElement);
    }

    protected internal override void Open(UiComponent content)
    {
        _label = _labelElement.Value ?? new UiComponent { Name = "_Combo" };
        _label.Visible = false;
        _show = _showElement.Value;
        _pulse = _pulseElement.Value;
        _word = _wordElement.Value;
        RemainingMs = 0;
        RefreshTexts();
    }

    protected internal override void Tick(int elapsedMs)
    {
        if (!_label.Visible) return;
        RemainingMs -= elapsedMs;
        if (RemainingMs <= 0) Hide();
    }

    public void RefreshTexts()
    {
        if (_word != null) _word._MText = WordKey;
    }

    public bool Shown => _label.Visible;
    public int RemainingMs { get; private set; }
    public string Text => _label.Text;

    public void Show(int n)
    {
        Notify.PlaySound(SliderScore.ComboSound(n));
        if (n <= 1) return;
        RemainingMs = ShowMs;
        _label.Text = SliderNumbers.Of(SliderScore.ComboLabel(n));
        if (!_label.Visible)
        {
            _label.Visible = true;
            _show?.Play();
        }
        else _pulse?.Play();
    }

    public void Hide()
    {
        _show?.Stop(toEnd: true);
        _pulse?.Stop(toEnd: true);
        _label.Visible = false;
        RemainingMs = 0;
    }
}
