using Blockwood.Engine;
using Blockwood.Engine.Scene;

namespace Blockwood.Game.Services.Platform;

/// <summary>
/// The desktop's native side: it answers the notch query at once (a desktop window has no inset)
/// and starts the game with the window size, once, the way a phone's bridge would.
/// </summary>
public sealed class DesktopBridge : Component
{
    private bool _started;

    public override void Update()
    {
        if (_started) return;
        _started = true;
        var host = GameHost.Current!;
        var w = host.Backend.Window;
        // The stage letterboxes the design canvas into the window, so the game's screen is the
        // canvas as it lands on the window, not the window with its bars.
        float scale = MathF.Min(w.Width / Core.AppParam.ReferenceWidth, w.Height / Core.AppParam.ReferenceHeight);
        int width = Math.Max(1, (int)MathF.Round(Core.AppParam.ReferenceWidth * scale));
        int height = Math.Max(1, (int)MathF.Round(Core.AppParam.ReferenceHeight * scale));
        host.Scene.SendMessage("main", "GameMain", new[] { width, height, TopInset(host) });
    }

    // A desktop window has no notch; a setting or --inset gives one to test notched layouts.
    private static int TopInset(GameHost host) =>
        host.Options.Extra.TryGetValue("inset", out var s) && int.TryParse(s, out int v) && v >= 0
            ? v
            : Math.Max(0, Core.GameSettings.GetInt("topInset"));
}
