using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// Praise for several lines in one drop: the whole window shakes at once, and 0.72 s later "_UIGood"
/// plays "show" (two lines), "show2" (three) or "show3" (four and more) with its sound.
/// </summary>
public sealed class ElsPraise : WindowPart
{
    private readonly WindowElement<UiComponent> _element;
    private readonly WindowElement<UiTransition> _show, _show2, _show3;
    private UiComponent? _good;
    private UiComponent? _content;
    private ElsPraiseRule _pending;

    public ElsPraise(WindowBase window) : base(window)
    {
        _element = Optional<UiComponent>("_UIGood");
        _show = Transition("show", false, _element);
        _show2 = Transition("show2", false, _element);
        _show3 = Transition("show3", false, _element);
    }

    /// <summary>The word texts of "_UIGood" and the keys they show.</summary>
    public static readonly (string Name, string Key)[] Words = [("good", "很好!"), ("great", "很棒!"), ("perfect", "完美!")];

    /// <summary>The lines of the last praise shown (0 before any).</summary>
    public int Shown { get; private set; }
    public UiComponent? Good => _good;

    protected internal override void Open(UiComponent content)
    {
        _content = content;
        _good = _element.Value;
        if (_good != null) _good.Touchable = false;
        // The package holds the words as their keys; the window shows them in the player's language.
        for (int i = 0; i < Words.Length; i++)
            if (_good?.FindDescendant(Words[i].Name) is UiText word) word._MText = Words[i].Key;
        Shown = 0;
    }

    protected internal override void Cancel() => Tweens.Kill(this);

    protected internal override void Detach()
    {
        Tweens.Kill(this);
        _content = null;
    }

    public void Show(in ElsPraiseRule praise)
    {
        if (_content == null) return;
        Tweens.Shake(_content, praise.ShakeStrength, praise.ShakeSeconds).SetEase(Ease.BackInOut).Recycle();
        _pending = praise;
        Tweens.DelayedCall(ElsPraiseRule.Delay, this, static p => p.Play()).SetTarget(this).Recycle();
    }

    private void Play()
    {
        var praise = _pending;
        Shown = praise.Lines;
        var t = praise.Transition switch { "show" => _show.Value, "show2" => _show2.Value, _ => _show3.Value };
        if (_good != null)
        {
            _good.Visible = true;
            _good.BringToFront();
        }
        t?.Play();
        Notify.PlaySound(praise.Sound);
    }
}
