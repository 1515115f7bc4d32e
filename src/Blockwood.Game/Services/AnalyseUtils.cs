using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Scene;
using Blockwood.Game.Services.Platform;

namespace Blockwood.Game.Services;

/// <summary>Starts the analytics service with the sign-in facts of the bridge ("|"-separated: the second is the app key, the third the channel).</summary>
public sealed class AnalyseUtils : Component
{
    public override void Start()
    {
        string sign = ISDKUtils.Current.RequestSign();
        if (string.IsNullOrEmpty(sign))
        {
            Log.Info("analytics not started: the bridge gave no sign-in facts");
            return;
        }
        var fields = sign.Split('|');
        if (fields.Length < 3) Log.Warning($"analytics sign-in facts have {fields.Length} field(s) where 3 belong; the missing ones are empty");
        DesktopAnalytics.Current.Init(fields.Length > 1 ? fields[1] : "", fields.Length > 2 ? fields[2] : "");
    }
}
