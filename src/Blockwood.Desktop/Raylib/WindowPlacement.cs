using System.Text.Json;
using System.Text.Json.Serialization;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Desktop.Raylib;

/// <summary>
/// Where the window was when the game last closed: its position and size in screen coordinates
/// and whether it filled its monitor, kept as "window.json" in the data folder. A file that
/// cannot be read, or values no window could have, give one log line and the default placement.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    /// <summary>No screen is bigger than this; a larger stored size is damage.</summary>
    public const int MaxSide = 16384;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The stored placement, or null (logged unless the file is simply not there yet).</summary>
    public static WindowPlacement? Load(string path, int minWidth, int minHeight)
    {
        if (!File.Exists(path)) return null;
        WindowPlacement? p;
        try
        {
            p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Options);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"window placement: {path} cannot be read ({e.Message}); the window opens at its default size");
            return null;
        }
        if (p == null || p.Width < minWidth || p.Height < minHeight || p.Width > MaxSide || p.Height > MaxSide
            || Math.Abs((long)p.X) > MaxSide * 4L || Math.Abs((long)p.Y) > MaxSide * 4L)
        {
            Log.Error($"window placement: {path} holds {p?.ToString() ?? "nothing"}, which no window can have; the window opens at its default size");
            return null;
        }
        return p;
    }

    /// <summary>Writes the placement whole or not at all (a temporary file moved over the old one).</summary>
    public void Save(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, Options));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window placement not saved to {path}: {e.Message}");
        }
    }

    /// <summary>Whether at least a corner's worth of the window (64 pixels each way) lies on one of the monitors.</summary>
    public bool OnAnyMonitor(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        const int Visible = 64;
        foreach (var m in monitors)
        {
            int w = Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X);
            int h = Math.Min(Y + Height, m.Y + m.Height) - Math.Max(Y, m.Y);
            if (w >= Visible && h >= Visible) return true;
        }
        return false;
    }
}
