using System.Runtime.InteropServices;

namespace Blockwood.Desktop.Raylib;

/// <summary>
/// Raylib's window layer crashes the process when it cannot reach a display, so on Linux the X
/// display is tried first and a missing one becomes an ordinary, reported failure.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set";
        try
        {
            nint handle = XOpenDisplay(0);
            if (handle == 0) return $"no display: cannot connect to X display '{display}'";
            XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "no display: the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
