using System.Diagnostics;

namespace Blockwood.Tests.Desktop.Support;

/// <summary>
/// An X display for a window test: the one in DISPLAY when there is one, else a private Xvfb on a
/// free display number that lives as long as this object.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 1024;

    private readonly Process? _server;

    private XvfbDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }
    /// <summary>True when this object started the server (its screen size is then known).</summary>
    public bool Owned => _server != null;

    public static string? ExistingDisplay => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? XvfbPath => FindOnPath("Xvfb");

    public static XvfbDisplay Acquire()
    {
        if (ExistingDisplay is { } existing) return new XvfbDisplay(existing, null);
        string xvfb = XvfbPath ?? throw new InvalidOperationException("Xvfb is not installed and DISPLAY is not set: the window test cannot run (.ci/run installs xvfb)");

        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd: Xvfb picks a free display number and prints it once it accepts clients.
        // -noreset: the game checks the display with a connection of its own just before the
        // window connects; as the only client, its leaving would reset the server under the window.
        foreach (string a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp" })
            psi.ArgumentList.Add(a);
        var server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        var stderr = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        server.BeginErrorReadLine();
        try
        {
            var line = server.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(60)) || string.IsNullOrWhiteSpace(line.Result))
            {
                string said;
                lock (stderr) said = stderr.ToString();
                throw new InvalidOperationException($"Xvfb gave no display number: {said}");
            }
            return new XvfbDisplay(":" + line.Result.Trim(), server);
        }
        catch
        {
            Stop(server);
            throw;
        }
    }

    public void Dispose()
    {
        if (_server != null) Stop(_server);
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
