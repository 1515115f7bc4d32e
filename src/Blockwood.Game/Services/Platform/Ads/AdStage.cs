using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>
/// Where house ads are drawn: a layer of their own on top of the stage, above every window, with
/// banners at the bottom of it and full-screen ads above them.
/// </summary>
internal static class AdStage
{
    public const string Package = "Ads";
    public const string IconsPackage = "Icons";
    public const string LayerName = "AdLayer";

    /// <summary>The ad layer, made on first need and raised above whatever was added since.</summary>
    public static UiComponent? Layer()
    {
        var stage = UIRoot.Stage;
        if (stage == null) return null;
        if (stage.GetChild(LayerName) is not UiComponent layer || layer.IsDisposed)
        {
            layer = new UiComponent { Name = LayerName };
            layer.SetSize(UiStage.DesignWidth, UiStage.DesignHeight);
            stage.AddChild(layer);
        }
        layer.BringToFront();
        return layer;
    }

    /// <summary>A component of the ad package, or null (logged) when there is no stage to draw on.</summary>
    public static UiComponent? Create(string component)
    {
        var stage = UIRoot.Stage;
        if (stage == null)
        {
            Log.Warning($"ads: no stage to draw the house ad {component} on");
            return null;
        }
        stage.Packages.AddPackage("UI/" + IconsPackage);
        stage.Packages.AddPackage("UI/" + Package);
        return stage.Packages.CreateObject(Package, component);
    }
}
