namespace Blockwood.Tests.Desktop.Support;

/// <summary>
/// A test that opens the real window. Skipped where no display can be had (no DISPLAY, no Xvfb),
/// unless BLOCKWOOD_REQUIRE_WINDOW=1, where a missing display is a failure instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Required || XvfbDisplay.ExistingDisplay != null || XvfbDisplay.XvfbPath != null) return;
        Skip = "no display and Xvfb is not installed (BLOCKWOOD_REQUIRE_WINDOW=1 makes this a failure)";
    }

    public static bool Required => Environment.GetEnvironmentVariable("BLOCKWOOD_REQUIRE_WINDOW") == "1";
}
