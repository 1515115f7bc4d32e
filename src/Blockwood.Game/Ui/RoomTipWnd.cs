using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Ui;

/// <summary>A passing notice that a room was lit: takes no touches and closes itself after a second.</summary>
public sealed class RoomTipWnd : WindowBase
{
    public const float ShowSeconds = 1f;

    private readonly WindowElement<UiElement> _desc;
    private UiTween? _autoClose;

    public RoomTipWnd()
    {
        _desc = Required<UiElement>("desc", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "RoomTipWnd";
    public override byte BannerMask() => 255;
    public override bool IsPassingNotice => true;
    // Its texts are set in RefreshTexts and its timer in AfterShow, at every opening.
    protected override bool KeepsContent => true;

    public override bool AfterShow()
    {
        _autoClose?.Kill();
        _autoClose = Tweens.DelayedCall(ShowSeconds, this, static w =>
        {
            w._autoClose = null;
            w.Close();
        }).Recycle();
        return base.AfterShow();
    }

    public override void RefreshTexts()
    {
        SetTitle("恭喜!");
        if (Content != null) ScreenParts.Text(_desc, "成功点亮一个房间");
    }
}
