namespace Blockwood.Game.Ui;

/// <summary>
/// The banners a window wants: 1 top, 2 large top, 4 bottom, 8 large bottom, 0 none;
/// 255 leaves the choice to the window below.
/// </summary>
public interface IBannerMask
{
    byte BannerMask();
}
