using System.Numerics;

namespace Blockwood.Game.Core;

/// <summary>Screen geometry and render layers; sizes in device pixels unless said otherwise.</summary>
public static class AppParam
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    public static int _DefultScreenWidth;
    public static int _DefultScreenHeight;
    public static int _DefultTopHeight;
    public static int _ScreenWidth;
    public static int _ScreenHeight;
    /// <summary>Centre of the usable area in UI units, shifted down by the inset.</summary>
    public static Vector2 offxy;
    public static int _CoinTopLayer = 8;
    public static int _UILayer = 5;
    public static int _UITopLayer = 9;
    public static string _PrivacyURL = "";

    /// <summary>
    /// The UI's content scale (device pixels per UI unit) for the whole screen: the reference canvas
    /// fits by width or by height, whichever is tighter.
    /// </summary>
    public static float ScaleFactor =>
        _DefultScreenWidth <= 0 || _DefultScreenHeight <= 0
            ? 1f
            : MathF.Min(_DefultScreenWidth / ReferenceWidth, _DefultScreenHeight / ReferenceHeight);

    public static int GUIBaseWidth => (int)(_ScreenWidth / ScaleFactor);
    public static int GUIBaseHeight => (int)(_ScreenHeight / ScaleFactor);

    internal static void ResetStatics()
    {
        _DefultScreenWidth = _DefultScreenHeight = _DefultTopHeight = 0;
        _ScreenWidth = _ScreenHeight = 0;
        offxy = Vector2.Zero;
        _CoinTopLayer = 8;
        _UILayer = 5;
        _UITopLayer = 9;
        _PrivacyURL = "";
    }
}
