using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>Art review: one component alone on an empty stage.</summary>
public static class ShowMode
{
    /// <summary>True while a single window is shown for review: the start-up flow stays away.</summary>
    public static bool Active
    {
        get => Session.Current.Peek<Review>()?.On ?? false;
        private set => Session.Current.Get<Review>().On = value;
    }

    private sealed class Review
    {
        public bool On;
    }

    /// <summary>
    /// Shows PACKAGE/COMPONENT. A component that a window of the game drives is opened through that
    /// window, with the game booted around it, so it shows its real contents (lists, records,
    /// switches); any other component is shown alone on an empty stage.
    /// </summary>
    public static void Show(GameHost host, string package, string component, GameOptions? options = null)
    {
        var window = FindWindow(package, component);
        if (window == null)
        {
            Start(host, package, component);
            return;
        }
        GameBoot.Start(host, options);
        Active = true;
        // The splash builds the second tier itself once it has shown; every other window needs it now.
        if (window is not SplashWnd) Core.Messages.Notify.Send(Core.Messages.MsgID.InitMgrCtrl);
        window.Open();
        Log.Info($"showing {package}/{component} through {window.GetType().Name}");
    }

    private static WindowBase? FindWindow(string package, string component)
    {
        foreach (var type in typeof(ShowMode).Assembly.GetTypes())
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(WindowBase)) || type.GetConstructor(Type.EmptyTypes) == null) continue;
            // A window object does nothing until it is opened, so making one to ask its names is harmless.
            if (Activator.CreateInstance(type) is WindowBase w && w._PkgName == package && w._WndName == component) return w;
        }
        return null;
    }

    /// <summary>
    /// Puts the component, centred, on a stage of its own (with "UtilsPkg" loaded) and plays its
    /// intro if it has one. A name that does not exist shows an empty stage and logs why.
    /// </summary>
    public static UiComponent Start(GameHost host, string package, string component)
    {
        var stage = UiStage.Attach(host);
        stage.Packages.AddPackage("UI/" + WindowBase.UtilsPackage);
        stage.Packages.AddPackage("UI/" + WindowBase.IconsPackage);
        if (stage.Packages.AddPackage("UI/" + package) == null)
            Log.Error($"--show {package}/{component}: there is no such package");
        var c = stage.Packages.CreateObject(package, component);
        c.SetPivot(0.5f, 0.5f);
        c.Position = UIRoot.WindowCentre;
        stage.AddChild(c);
        PackageTexts.Translate(c);
        (c.GetTransition("up_in") ?? c.GetTransition("show"))?.Play();
        Log.Info($"showing {package}/{component}");
        return c;
    }
}
