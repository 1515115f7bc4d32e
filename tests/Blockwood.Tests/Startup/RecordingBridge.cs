using Blockwood.Game.Services.Platform;

namespace Blockwood.Tests.Startup;

/// <summary>The desktop bridge, noting each switch of the app-open ad permission.</summary>
public sealed class RecordingBridge : DesktopUtils
{
    public readonly List<bool> AbOpen = new();
    public override void SetAbOpen(bool open) => AbOpen.Add(open);
}
