using System.Globalization;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Scene;
using Blockwood.Game.Core;

namespace Blockwood.Game.Services.Platform;

/// <summary>
/// The bridge's component on "main": puts the desktop bridge in place as the one instance
/// everyone reaches through <see cref="ISDKUtils.Current"/>, asks for the screen inset and starts
/// the game with the screen size exactly once, with the inset if it came within 0.1 s and with
/// none otherwise.
/// </summary>
public sealed class SDKUtils : Component
{
    public const double FitTimeoutSeconds = 0.1;

    private double _createdAt;
    private bool _screenSent;

    /// <summary>The desktop bridge this component put in place.</summary>
    public DesktopUtils? Utils { get; private set; }
    /// <summary>True once GameMain was sent.</summary>
    public bool ScreenSent => _screenSent;

    public override void Awake()
    {
        Utils = Owner.AddComponent<DesktopUtils>();
        // App-open ads are asked for at launch, before the ads manager exists.
        Utils.OpenAds = Blockwood.Game.Services.Ads.AdSdks.OpenAds;
        ISDKUtils.Current = Utils;
        _createdAt = GameHost.Current?.Clock.TimeSinceStart ?? 0;
        Utils.Init();
        Utils.Fit();
    }

    public override void Start() => ISDKUtils.Current.GetOSVersion();

    public override void Update()
    {
        if (_screenSent) return;
        double waited = (GameHost.Current?.Clock.TimeSinceStart ?? 0) - _createdAt;
        // The clock counts in sixtieths; 0.1 s is six of them, give or take the last bit.
        if (waited >= FitTimeoutSeconds - 1e-9) InitScreen(0);
    }

    /// <summary>Reached by name with the notch answer: three "|"-separated fields, the third the inset.</summary>
    public void GetFitHeight(string text)
    {
        var fields = (text ?? "").Split('|');
        int inset = 0;
        if (fields.Length < 3 || !int.TryParse(fields[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out inset))
        {
            Log.Warning($"inset answer \"{text}\" has no inset in its third field; no inset");
            inset = 0;
        }
        else if (inset < 0)
        {
            Log.Warning($"inset answer \"{text}\" is negative; no inset");
            inset = 0;
        }
        InitScreen(inset);
    }

    /// <summary>Sends GameMain with the screen and the inset; only the first call counts.</summary>
    public void InitScreen(int inset)
    {
        if (_screenSent)
        {
            Log.Debug($"inset {inset} came after the game started; ignored");
            return;
        }
        _screenSent = true;
        var host = GameHost.Current;
        if (host == null) return;
        var (width, height) = CanvasSize(host.Backend.Window.Width, host.Backend.Window.Height);
        host.Scene.SendMessage(Owner.Name, "GameMain", new[] { width, height, inset });
    }

    /// <summary>
    /// The game's screen: the stage letterboxes the design canvas into the window, so it is the
    /// canvas as it lands on the window, not the window with its bars.
    /// </summary>
    public static (int Width, int Height) CanvasSize(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / AppParam.ReferenceWidth, windowHeight / AppParam.ReferenceHeight);
        int width = Math.Max(1, (int)MathF.Round(AppParam.ReferenceWidth * scale));
        int height = Math.Max(1, (int)MathF.Round(AppParam.ReferenceHeight * scale));
        return (width, height);
    }
}
