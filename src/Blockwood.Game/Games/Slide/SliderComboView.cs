using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The combo label "_Combo": after each clearing pass it shows one less than the rows cleared since
/// the move (the first row is no combo), pops in ("show") or pulses ("t1"), and hides 3.5 s after
/// the last combo.
/// </summary>
public sealed class SliderComboView
{
    public const int ShowMs = 3500;

    private readonly UiComponent _label;
    private readonly UiTransition? _show;
    private readonly UiTransition? _pulse;
    private readonly UiElement? _word;
    public const string WordKey = "连击";

    public SliderComboView(UiComponent window)
    {
        _label = window.Require<UiComponent>("_Combo");
        _label.Visible = false;
        _show = _label.GetTransition("show");
        _pulse = _label.GetTransition("t1");
        _word = _label.GetChild("word");
        RefreshTexts();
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

    public void Tick(int elapsedMs)
    {
        if (!_label.Visible) return;
        RemainingMs -= elapsedMs;
        if (RemainingMs <= 0) Hide();
    }

    public void Hide()
    {
        _show?.Stop(toEnd: true);
        _pulse?.Stop(toEnd: true);
        _label.Visible = false;
        RemainingMs = 0;
    }
}
