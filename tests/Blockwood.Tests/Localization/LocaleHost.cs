using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Headless;
using Blockwood.Game;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Prefs;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Localization;

/// <summary>
/// A booted headless host with a chosen device locale, forced language and assets folder; the
/// device locale lives and goes with the host.
/// </summary>
internal sealed class LocaleHost : IDisposable
{
    public LocaleHost(string? deviceLocale = "en-US", string? forced = null, string? assetsRoot = null, string? dataDir = null)
    {
        DataDir = dataDir ?? TempDir.Create();
        Host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            DataDir = DataDir,
            AssetsRoot = assetsRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"),
            Language = forced,
            Seed = 1,
            ConsoleLogLevel = LogLevel.Error,
        });
        Host.Logger.LineWritten += (level, line) => { if (level == LogLevel.Error) Errors.Add(line); };
        // The host's own session holds the locale, so it goes with the host.
        DeviceLanguage.Source = () => deviceLocale;
        GameBoot.Start(Host);
        // A bare assets folder lacks the settings file and the shared UI package; only what
        // happens after the boot is under test.
        if (assetsRoot != null) Errors.Clear();
    }

    public string DataDir { get; }
    public GameHost Host { get; }
    public List<string> Errors { get; } = new();

    /// <summary>What the preference store itself holds once pending writes are flushed.</summary>
    public string Stored(string key)
    {
        PlayerPrefsMgr.Flush();
        return Host.Prefs.GetString(key, "");
    }

    public void Dispose() => Host.Dispose();

    /// <summary>An assets folder holding only these translation files (code → content).</summary>
    public static string Assets(params (string Code, string Content)[] files)
    {
        string root = TempDir.Create();
        string dir = Path.Combine(root, "cfg", "locales");
        Directory.CreateDirectory(dir);
        foreach (var (code, content) in files) File.WriteAllText(Path.Combine(dir, code + ".txt"), content);
        return root;
    }
}
