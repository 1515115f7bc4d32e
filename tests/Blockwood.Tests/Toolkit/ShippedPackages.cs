using Blockwood.Engine.Assets;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Toolkit;

/// <summary>
/// The packages under the shipped assets (the copy next to the test binary), loaded through the
/// real package loader on a headless host whose log the test reads.
/// </summary>
public sealed class ShippedPackages : IDisposable
{
    public ShippedPackages()
    {
        Test = new TestHost(boot: false);
        Stage = new UiStage(Test.Backend.Graphics, new ResourceLoader(AssetsRoot));
        Test.Host.Scene.CreateObject("stage").AddComponent(new StageDriver(Test.Host, Stage));
        Test.Host.AddRenderer(Stage);
    }

    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public TestHost Test { get; }
    public UiStage Stage { get; }

    /// <summary>Every package folder (one with a package.json) and its component files, in name order.</summary>
    public static IReadOnlyList<(string Package, IReadOnlyList<string> Components)> All()
    {
        var list = new List<(string, IReadOnlyList<string>)>();
        foreach (string dir in Directory.GetDirectories(Path.Combine(AssetsRoot, "UI")).Order(StringComparer.Ordinal))
        {
            if (!File.Exists(Path.Combine(dir, "package.json"))) continue;
            var comps = Directory.GetFiles(dir, "*.json")
                .Select(f => Path.GetFileNameWithoutExtension(f))
                .Where(n => n != "package")
                .Order(StringComparer.Ordinal)
                .ToList();
            list.Add((Path.GetFileName(dir), comps));
        }
        return list;
    }

    /// <summary>Every package JSON file (manifests and components), as full paths in name order.</summary>
    public static IReadOnlyList<string> Files() =>
        Directory.GetFiles(Path.Combine(AssetsRoot, "UI"), "*.json", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal).ToList();

    /// <summary>Loads every package, then builds every component of each; returns the built roots by address.</summary>
    public IReadOnlyList<(string Url, UiComponent Root)> BuildAll()
    {
        var all = All();
        foreach (var (pkg, _) in all) Stage.Packages.AddPackage("UI/" + pkg);
        var built = new List<(string, UiComponent)>();
        foreach (var (pkg, comps) in all)
            foreach (string c in comps) built.Add(($"ui://{pkg}/{c}", Stage.Packages.CreateObject(pkg, c)));
        return built;
    }

    public void Dispose()
    {
        Test.Dispose();
    }
}
