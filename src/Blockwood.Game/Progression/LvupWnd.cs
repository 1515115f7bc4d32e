using Blockwood.Toolkit.Text;
using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Progression;

/// <summary>
/// The level-up celebration of both games: cheers and confetti, the old level turning into the new
/// one after a second, and the window gone after four. It takes no touches: the game goes on
/// beneath it rather than stop at every level.
/// </summary>
public sealed class LvupWnd : WindowBase
{
    public const float TurnSeconds = 1f;
    public const float StaySeconds = 4f;

    private readonly WindowElement<UiComponent> _lv;
    private readonly WindowElement<UiElement> _tex1, _tex2;
    private readonly WindowElement<UiTransition> _turn;
    private readonly WindowElement<UiElement> _caption;
    private readonly WindowElement<UiTransition> _glow;

    public LvupWnd()
    {
        _lv = Required<UiComponent>("_Lv", ElementLookup.Descendant);
        _tex1 = Required<UiElement>("_Tex1", under: _lv);
        _tex2 = Required<UiElement>("_Tex2", under: _lv);
        _turn = Transition("t0", true, _lv);
        _caption = Optional<UiElement>("caption", ElementLookup.Descendant);
        _glow = Transition("glow", false);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "LvupWnd";

    /// <summary>The level shown.</summary>
    public int Level { get; private set; }

    // It opens at every level and sets all it shows in Setup.
    protected override bool KeepsContent => true;

    // The banner stays as the game beneath wants it.
    public override byte BannerMask() => 255;

    public override bool OnOpen()
    {
        Content!.Touchable = false;
        return base.OnOpen();
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        SetTitle("恭喜！");
        if (_caption.Value is { } caption) caption._MText = "等级提升！";
    }

    /// <summary>Which level to celebrate: 0 the slide game's, otherwise the 1010 game's.</summary>
    public void Setup(int which)
    {
        if (!IsAlive()) return;
        EffectUtils.ShowConfetti(true);
        int lv = which != 0 ? Notify.Send(MsgID.GetLv)?.AsInt() ?? 1 : SliderData.Lv;
        Level = lv;
        if (_tex1.Value is { } t1) t1.Text = NumberTexts.Of(lv - 1);
        if (_tex2.Value is { } t2) t2.Text = NumberTexts.Of(lv);
        Tweens.Kill(this);
        _glow.Value?.Play();
        _turn.Value?.StopAtStart();
        Tweens.DelayedCall(TurnSeconds, this, static w => w._turn.Value?.Play()).SetTarget(this).Recycle();
        Tweens.DelayedCall(StaySeconds, this, static w => w.Close()).SetTarget(this).Recycle();
    }

    public override bool OnClose()
    {
        Tweens.Kill(this);
        return base.OnClose();
    }
}
