/*
 * Runs the real game on a measuring backend and passes what is on the stage to TextFit.Check, once
 * per language. One test opens the UI components that Components finds, the other plays the scenes
 * of AdScenes. Each component or scene gets its own GameHost, disposed before the next is made,
 * and the stage is read through the static UiStage.Current while that host is alive. Problems are
 * gathered over the whole run and asserted at the end, so one failure lists them all.
 */
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Localization;

/// <summary>
/// Every component of every package, opened as the art review opens it (a window through its own
/// class, with its real contents), and the house ads on screen, in each language: every text fits.
/// </summary>
public class TextFitTests
{
    public static TheoryData<string> Languages() => new(Lang.Languages.Select(l => l.Code));

    /// <summary>Package/component of every component file that holds a text.</summary>
    internal static IEnumerable<(string Package, string Component)> Components()
    {
        // Reads the assets beside the test binaries, the same folder Host gives the game. Ordinal
        // sorting keeps the problem list in the same order on every machine.
        string ui = Path.Combine(AppContext.BaseDirectory, "assets", "UI");
        foreach (var dir in Directory.EnumerateDirectories(ui).Order(StringComparer.Ordinal))
            foreach (var file in Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal))
            {
                if (Path.GetFileName(file) == "package.json") continue;
                // A plain search for the quoted word is enough to spare files without text the
                // cost of starting a host.
                if (!File.ReadAllText(file).Contains("\"text\"", StringComparison.Ordinal)) continue;
                yield return (Path.GetFileName(dir), Path.GetFileNameWithoutExtension(file));
            }
    }

    private static GameHost Host(string code, MeasuringBackend backend, string? settings = null)
    {
        // A new data folder per host keeps saved state from leaking between components; the fixed
        // seed and start time make repeated runs comparable.
        string dir = TempDir.Create();
        if (settings != null) File.WriteAllText(Path.Combine(dir, "settings.json"), settings);
        return new GameHost(backend, new HostOptions
        {
            DataDir = dir,
            AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            Language = code,
            Seed = 1,
            StartUtc = new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc),
            ConsoleLogLevel = LogLevel.Error,
        });
    }

    private static void Frames(GameHost host, int n)
    {
        for (int i = 0; i < n; i++) host.RunFrame();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_every_window_fits_its_place(string code)
    {
        var problems = new List<string>();
        foreach (var (package, component) in Components())
        {
            using var host = Host(code, new MeasuringBackend());
            ShowMode.Show(host, package, component);
            // Past every intro: the texts as the player reads them.
            Frames(host, 150);
            foreach (var p in TextFit.Check(UiStage.Current!)) problems.Add($"{package}/{component}: {p}");
        }
        Assert.True(problems.Count == 0, $"{code}: {problems.Count} texts do not fit:\n" + string.Join('\n', problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_house_ads_fits_its_place(string code)
    {
        var problems = new List<string>();
        foreach (var (name, show) in AdScenes())
        {
            // The short load delay is meant to let the ads load within the 60 frames that run
            // before show is called.
            using var host = Host(code, new MeasuringBackend(), """{ "ads": { "loadDelaySeconds": 0.1 } }""");
            var main = GameBoot.Start(host);
            Frames(host, 1);
            // ToList takes a snapshot, since Remove works on the window collection during the
            // loop. With the start windows gone, their texts do not enter the ad results.
            foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
            Notify.Send(MsgID.InitMgrCtrl);
            // The manager is looked up only after InitMgrCtrl has been sent; the null-forgiving
            // marks mean a missing one fails here with an exception.
            var ads = main._Root!.Controller!.Find<AdsMgr>()!.Ads!;
            Frames(host, 60);
            show(ads);
            Frames(host, 90);
            foreach (var p in TextFit.Check(UiStage.Current!)) problems.Add($"{name}: {p}");
        }
        Assert.True(problems.Count == 0, $"{code}: {problems.Count} texts do not fit:\n" + string.Join('\n', problems));
    }

    /// <summary>
    /// Both banners share a scene, so they are checked while on screen together; the video and the
    /// interstitial each run in a fresh host.
    /// </summary>
    private static IEnumerable<(string Name, Action<Game.Services.Ads.QvUtilsAds> Show)> AdScenes()
    {
        yield return ("banners", ads => { ads.ShowBottomBanner(); ads.ShowBigBanner(); });
        yield return ("rewarded", ads => ads.ShowVideo(null));
        yield return ("interstitial", ads => ads.ShowInterstitial(null));
    }
}
