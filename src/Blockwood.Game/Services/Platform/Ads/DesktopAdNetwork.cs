using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Services.Ads;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>The ad network on the desktop: house ads from the local ad server.</summary>
public sealed class DesktopAdNetwork : DesktopAdSource, IAdNetwork
{
    public DesktopAdNetwork() : base("ad network") { }

    /// <summary>The ad server is local; the setting lets the offline path be tried.</summary>
    public bool InternetReachable => GameSettings.GetBool("ads.networkReachable", true);

    public bool PausesAppWhileAdShows { get; private set; }
    public bool Initialized { get; private set; }

    public void SetAppPausedWhileAdShows(bool paused) => PausesAppWhileAdShows = paused;

    public void Initialize(Action completed) =>
        Tweens.DelayedCall(0f, () =>
        {
            Initialized = true;
            completed();
        });

    public void ConfigureMediatedAdapter(bool ageRestricted, bool consent) =>
        Log.Debug($"ads: mediated adapter set up (age restricted {ageRestricted}, consent {consent})");
}
