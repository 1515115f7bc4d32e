using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Headless;
using Blockwood.Game;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Tables;

/// <summary>A host over a throw-away assets folder, for tables written by the test itself.</summary>
public sealed class TableFixture : IDisposable
{
    private readonly string _root;

    public TableFixture()
    {
        _root = TempDir.Create();
        Assets = Path.Combine(_root, "assets");
        Directory.CreateDirectory(Path.Combine(Assets, "cfg"));
        Host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            DataDir = Path.Combine(_root, "data"),
            AssetsRoot = Assets,
            Seed = 1,
            ConsoleLogLevel = LogLevel.Error,
        });
        Host.Logger.LineWritten += (level, line) => Lines.Add((level, line));
    }

    public string Assets { get; }
    public GameHost Host { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public List<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    /// <summary>Starts a new boot over the same host and assets: a fresh session, nothing read yet.</summary>
    public void NewBoot() => new Blockwood.Engine.Session(Host).MakeCurrent();

    /// <summary>Writes cfg/<paramref name="table"/> + extension, raw, so line ends stay as given.</summary>
    public void Write(string table, string text, string extension = ".txt")
    {
        string path = Path.Combine(Assets, "cfg", table + extension);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
