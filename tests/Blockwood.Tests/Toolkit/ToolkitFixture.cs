using Blockwood.Engine.Assets;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Toolkit;

/// <summary>
/// A headless host (for the clock and the log) and a stage over a scratch assets folder that a
/// test fills with package files.
/// </summary>
public sealed class ToolkitFixture : IDisposable
{
    public ToolkitFixture(int windowWidth = 720, int windowHeight = 1280)
    {
        Test = new TestHost(boot: false);
        Test.Backend.Window.Width = windowWidth;
        Test.Backend.Window.Height = windowHeight;
        AssetsRoot = Path.Combine(Test.DataDir, "assets");
        Directory.CreateDirectory(AssetsRoot);
        Stage = new UiStage(Test.Backend.Graphics, new ResourceLoader(AssetsRoot));
        Test.Host.Scene.CreateObject("stage").AddComponent(new StageDriver(Test.Host, Stage));
        Test.Host.AddRenderer(Stage);
    }

    public TestHost Test { get; }
    public UiStage Stage { get; }
    public string AssetsRoot { get; }

    public IEnumerable<string> Errors => Test.Errors;

    /// <summary>Writes a file of a package ("UI/Pkg/Comp.json") under the scratch assets.</summary>
    public void Write(string resourcePath, string text)
    {
        string file = Path.Combine(AssetsRoot, resourcePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>A package folder with a manifest and the given components (name → JSON).</summary>
    public void Package(string name, params (string Component, string Json)[] components)
    {
        Write($"UI/{name}/package.json", $"{{ \"name\": \"{name}\" }}");
        foreach (var (c, json) in components) Write($"UI/{name}/{c}.json", json);
    }

    /// <summary>A solid PNG of the given size as a package image.</summary>
    public void Image(string package, string item, int w, int h)
    {
        var rgba = new byte[w * h * 4];
        Array.Fill(rgba, (byte)200);
        string file = Path.Combine(AssetsRoot, "UI", package, item + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Blockwood.Engine.Imaging.PngEncoder.Encode(rgba, w, h));
    }

    public UiComponent Create(string package, string component)
    {
        Stage.Packages.AddPackage("UI/" + package);
        return Stage.Packages.CreateObject(package, component);
    }

    public void Frames(int n) => Test.Frames(n);

    /// <summary>Queues window-pixel pointer samples for the next frame and runs it.</summary>
    public void Pointer(params (PointerPhase Phase, float X, float Y)[] samples)
    {
        foreach (var s in samples) Test.Backend.Input.Enqueue(new PointerEvent(s.Phase, s.X, s.Y));
        Test.Frames(1);
    }

    public int ErrorCount => Test.Lines.Count(l => l.Level == LogLevel.Error);

    public void Dispose()
    {
        Test.Dispose();
    }
}
