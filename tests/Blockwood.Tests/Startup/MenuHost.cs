using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Startup;

/// <summary>A booted game with the second tier built and the start-up flow out of the way, ready to open the menu.</summary>
public sealed class MenuHost : IDisposable
{
    public MenuHost(string? dataDir = null, DateTime? startUtc = null)
    {
        T = new TestHost(dataDir: dataDir, startUtc: startUtc);
        T.Frames(1);
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        Notify.Send(MsgID.InitMgrCtrl);
    }

    public TestHost T { get; }
    public MenuWnd? Menu => T.Main!._Root!.Controller!.Find<MenuMgr>()!.Window;

    /// <summary>Opens the menu and lets its intro finish.</summary>
    public MenuWnd OpenMenu()
    {
        Notify.Send(MsgID.OpenMenuWnd);
        T.RunFor(1);
        return Menu!;
    }

    public void Tap(UiElement e)
    {
        var p = UIRoot.Stage!.StageToWindow(e.LocalToGlobal(new Vector2(e.Width * 0.5f, e.Height * 0.5f)));
        T.Backend.Input.Tap(p.X, p.Y);
        T.Frames(1);
    }

    public T2 Child<T2>(string name) where T2 : UiElement => (T2)Menu!.Content!.GetChild(name)!;

    public void Dispose() => T.Dispose();
}
