using System.Numerics;
using Blockwood.Engine;

namespace Blockwood.Game.Core;

/// <summary>Screen geometry and render layers; sizes in device pixels unless said otherwise.</summary>
public static class AppParam
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public int DefultScreenWidth;
        public int DefultScreenHeight;
        public int DefultTopHeight;
        public int ScreenWidth;
        public int ScreenHeight;
        public Vector2 Offxy;
        public int CoinTopLayer = 8;
        public int UILayer = 5;
        public int UITopLayer = 9;
        public string PrivacyURL = "";
    }

    private static State S => Session.Current.Get<State>();

    public static int _DefultScreenWidth { get => S.DefultScreenWidth; set => S.DefultScreenWidth = value; }
    public static int _DefultScreenHeight { get => S.DefultScreenHeight; set => S.DefultScreenHeight = value; }
    public static int _DefultTopHeight { get => S.DefultTopHeight; set => S.DefultTopHeight = value; }
    public static int _ScreenWidth { get => S.ScreenWidth; set => S.ScreenWidth = value; }
    public static int _ScreenHeight { get => S.ScreenHeight; set => S.ScreenHeight = value; }
    /// <summary>Centre of the usable area in UI units, shifted down by the inset.</summary>
    public static Vector2 offxy { get => S.Offxy; set => S.Offxy = value; }
    public static int _CoinTopLayer { get => S.CoinTopLayer; set => S.CoinTopLayer = value; }
    public static int _UILayer { get => S.UILayer; set => S.UILayer = value; }
    public static int _UITopLayer { get => S.UITopLayer; set => S.UITopLayer = value; }
    public static string _PrivacyURL { get => S.PrivacyURL; set => S.PrivacyURL = value; }

    /// <summary>
    /// The UI's content scale (device pixels per UI unit) for the whole screen: the reference canvas
    /// fits by width or by height, whichever is tighter.
    /// </summary>
    public static float ScaleFactor
    {
        get
        {
            var s = S;
            return s.DefultScreenWidth <= 0 || s.DefultScreenHeight <= 0
                ? 1f
                : MathF.Min(s.DefultScreenWidth / ReferenceWidth, s.DefultScreenHeight / ReferenceHeight);
        }
    }

    public static int GUIBaseWidth => (int)(_ScreenWidth / ScaleFactor);
    public static int GUIBaseHeight => (int)(_ScreenHeight / ScaleFactor);
}
