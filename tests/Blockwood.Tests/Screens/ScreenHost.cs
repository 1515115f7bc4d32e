using System.Numerics;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Screens;

/// <summary>A booted game with both manager tiers, on a given launch, with taps in design units.</summary>
internal sealed class ScreenHost : IDisposable
{
    public ScreenHost(string? dataDir = null, int launch = 1)
    {
        T = new TestHost(dataDir: dataDir);
        T.Frames(1); // the bridge reports the screen
        // These tests open the screens themselves on an empty layer: the start-up flow stops here.
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        Notify.Send(MsgID.InitMgrCtrl);
        // What the start-up flow counts once per run; the interstitial gate reads it.
        PlayerPrefsMgr.SetInt("AutoFirst", launch);
    }

    public TestHost T { get; }
    public string DataDir => T.DataDir;

    public M Mgr<M>() where M : class, IManager => T.Main!._Root!.Controller!.Find<M>()!;

    public void Tap(UiElement e)
    {
        var p = UIRoot.Stage!.StageToWindow(e.LocalToGlobal(new Vector2(e.Width * 0.5f, e.Height * 0.5f)));
        T.Backend.Input.Tap(p.X, p.Y);
        T.Frames(1);
    }

    public void Tap(IWindow w, string name) => Tap(Part(w, name));

    public void Back()
    {
        T.Backend.Input.PressBack();
        T.Frames(1);
    }

    public static UiElement Part(IWindow w, string name) =>
        w.Content?.FindDescendant(name) ?? throw new InvalidOperationException($"{w._WndName} has no \"{name}\"");

    public void Dispose() => T.Dispose();
}
