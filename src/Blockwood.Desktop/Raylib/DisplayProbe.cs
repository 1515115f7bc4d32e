using System.Runtime.InteropServices;

namespace Blockwood.Desktop.Raylib;

/// <summary>
/// Raylib's window layer crashes the process when it cannot reach a display, so on Linux the X
/// display is tried first and a missing one becomes an ordinary, reported failure. The probe's
/// connection stays open until the window has connected: were it the server's only client, its
/// leaving would reset the server just as the window reaches for it.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint _connection;

    private DisplayProbe(nint connection) => _connection = connection;

    /// <summary>Why no window can be opened here (null when one can), and the connection to hold meanwhile.</summary>
    public static DisplayProbe Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display: DISPLAY is not set";
            return new DisplayProbe(0);
        }
        try
        {
            nint handle = XOpenDisplay(0);
            if (handle == 0) problem = $"no display: cannot connect to X display '{display}'";
            return new DisplayProbe(handle);
        }
        catch (DllNotFoundException)
        {
            problem = "no display: the X11 client library (libX11.so.6) is not installed";
            return new DisplayProbe(0);
        }
    }

    /// <summary>Call once the window holds a connection of its own.</summary>
    public void Dispose()
    {
        if (_connection == 0) return;
        XCloseDisplay(_connection);
        _connection = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
