using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Ui;

/// <summary>A passing notice that a room was lit: takes no touches and closes itself after a second.</summary>
public sealed class RoomTipWnd : WindowBase
{
    public const float ShowSeconds = 1f;

    private UiTween? _autoClose;

    public override string _PkgName => "Game";
    public override string _WndName => "RoomTipWnd";
    public override byte BannerMask() => 255;

    public override bool AfterShow()
    {
        if (Content != null) Content.Touchable = false;
        _autoClose?.Kill();
        _autoClose = Tweens.DelayedCall(ShowSeconds, () =>
        {
            _autoClose = null;
            Close();
        });
        return base.AfterShow();
    }

    public override void RefreshTexts()
    {
        SetTitle("恭喜!");
        ScreenParts.Text(Content, _WndName, "desc", "成功点亮一个房间");
    }
}
