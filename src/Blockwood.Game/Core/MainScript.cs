using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Scene;
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Core;

/// <summary>The entry component on the "main" object: platform options, then the root and its managers.</summary>
public sealed class MainScript : Component
{
    public static MainScript? iinst => Session.Current.Peek<MainScript>();
    public AppRoot? _Root;

    public override void Awake()
    {
        Session.Current.Set(this);
        // Single touch, no sleep, portrait, the 720 × 1280 canvas and the default font are
        // properties of the desktop window and the UI root: the mouse is the only touch, the
        // window is portrait-shaped and the root scales the canvas to it.
        Blockwood.Engine.GameHost.Current?.Scene.CreateObject("AutoBrightness").AddComponent<Services.AutoBrightness>();
        _Root = new AppRoot();
        _Root.Init(Owner);
    }

    /// <summary>Reached by name from the platform bridge with [width, height, top inset].</summary>
    public void GameMain(int[] value)
    {
        if (value == null || value.Length < 3)
        {
            Log.Error($"GameMain needs [width, height, inset], got {(value == null ? "nothing" : value.Length + " values")}");
            return;
        }
        if (value[1] < value[0]) value = [value[1], value[0], value[2]];
        AppParam._DefultScreenWidth = value[0];
        AppParam._DefultScreenHeight = value[1];
        AppParam._DefultTopHeight = value[2];
        SetScreen(value);
        Notify.Send(MsgID.OpenSplash);
    }

    public static void SetScreen(int[] value)
    {
        AppParam._ScreenWidth = value[0];
        AppParam._ScreenHeight = value[1] - value[2];
        float scale = AppParam.ScaleFactor;
        AppParam.offxy = new System.Numerics.Vector2(
            AppParam.GUIBaseWidth * 0.5f,
            AppParam.GUIBaseHeight * 0.5f + value[2] / scale);
        // The bare "width,height" line is the platform's record of the screen; it stays in the
        // log file and off the console, where a line must say what it is about.
        Log.Debug($"{AppParam._ScreenWidth},{AppParam._ScreenHeight}");
    }
}
