/*
 * Runs the install and uninstall scripts through bash against a temporary home and checks the
 * files they create and remove. The main test goes through one full cycle in order: existing
 * player data, install, a short run through the launcher link, uninstall, and a second uninstall
 * that finds nothing to do. The other test feeds the installer data folders it must refuse. Both
 * start their processes through Run, which redirects HOME and XDG_DATA_HOME so that the real
 * user's folders are not the target.
 */
using System.Diagnostics;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Desktop;

/// <summary>tools/install.sh and tools/uninstall.sh with HOME and XDG_DATA_HOME in a temporary folder.</summary>
[Collection(Support.DesktopProcessCollection.Name)]
public sealed class InstallScriptTests
{
    /// <summary>
    /// Pixel sizes for which the installer must place a PNG icon, each in its own folder such as
    /// 48x48.
    /// </summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>
    /// Walks up from the test binary to the first folder that holds Blockwood.sln, since the
    /// scripts lie in the repository and not beside the binary.
    /// </summary>
    private static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Blockwood.sln"))) return d.FullName;
        throw new InvalidOperationException("the repository is not above the test binary");
    }

    /// <summary>
    /// Runs a program to its end with the given home and data folders, and returns its exit code
    /// and output. It throws TimeoutException, after killing the whole process tree, when the limit
    /// passes.
    /// </summary>
    private static (int Code, string Output) Run(string file, IEnumerable<string> args, string home, string data, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The build reuses this machine's package cache instead of downloading into the empty home.
        string realHome = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        psi.Environment["NUGET_PACKAGES"] = Environment.GetEnvironmentVariable("NUGET_PACKAGES") ?? Path.Combine(realHome, ".nuget", "packages");
        psi.Environment["DOTNET_CLI_HOME"] = Environment.GetEnvironmentVariable("DOTNET_CLI_HOME") ?? realHome;
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_DATA_HOME"] = data;
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are read while the child runs. If one filled up unread, the child would block
        // on writing and the wait below would run into its timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish");
        }
        p.WaitForExit();
        // Result waits for the end of each pipe. The error text follows the standard output and is
        // not interleaved with it.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void Install_puts_the_program_entry_icons_and_launcher_in_place_and_uninstall_takes_them_away_keeping_player_data()
    {
        string root = Root();
        string home = TempDir.Create();
        // The space in the folder name makes the scripts prove their quoting, and is why the Exec
        // line below is expected in double quotes.
        string data = Path.Combine(home, "share with space");
        string app = Path.Combine(data, "blockwood-app");
        // Player data from an earlier play stays whatever happens to the program.
        string playerData = Path.Combine(data, "blockwood");
        Directory.CreateDirectory(playerData);
        File.WriteAllText(Path.Combine(playerData, "window.json"), "{}");

        var install = Run("bash", [Path.Combine(root, "tools", "install.sh")], home, data, TimeSpan.FromMinutes(5));
        Assert.True(install.Code == 0, install.Output);

        Assert.True(File.Exists(Path.Combine(app, "Blockwood")), "the program is installed");
        Assert.True(File.Exists(Path.Combine(app, "assets", "settings.json")), "its assets came along");
        string entry = File.ReadAllText(Path.Combine(data, "applications", "blockwood.desktop"));
        Assert.StartsWith("[Desktop Entry]\n", entry);
        Assert.Contains($"Exec=\"{app}/Blockwood\"\n", entry);
        Assert.Contains("Icon=blockwood\n", entry);
        Assert.Contains("Categories=Game;LogicGame;\n", entry);
        foreach (int size in IconSizes)
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "blockwood.png")), $"{size} px icon");
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "scalable", "apps", "blockwood.svg")));
        string launcher = Path.Combine(home, ".local", "bin", "blockwood");
        Assert.Equal(Path.Combine(app, "Blockwood"), new FileInfo(launcher).LinkTarget);

        // The installed build runs.
        var run = Run(launcher, ["--headless", "--frames", "5", "--data-dir", Path.Combine(home, "run")], home, data, TimeSpan.FromMinutes(1));
        Assert.True(run.Code == 0, run.Output);

        var uninstall = Run("bash", [Path.Combine(root, "tools", "uninstall.sh")], home, data, TimeSpan.FromMinutes(1));
        Assert.True(uninstall.Code == 0, uninstall.Output);
        Assert.False(Directory.Exists(app));
        Assert.False(File.Exists(Path.Combine(data, "applications", "blockwood.desktop")));
        // GetFiles throws if the folder is missing, so this also expects uninstall to leave the
        // icons folder itself in place.
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "icons"), "blockwood.*", SearchOption.AllDirectories));
        // File.Exists follows a link and is false when its target is gone, so LinkTarget is read
        // as well to catch a launcher left dangling.
        Assert.False(File.Exists(launcher) || new FileInfo(launcher).LinkTarget != null);
        Assert.True(File.Exists(Path.Combine(playerData, "window.json")), "player data is kept");

        // Uninstalling twice is not an error: the second run exits 0 and says there was nothing
        // installed.
        var again = Run("bash", [Path.Combine(root, "tools", "uninstall.sh")], home, data, TimeSpan.FromMinutes(1));
        Assert.Equal(0, again.Code);
        Assert.Contains("was not installed", again.Output);
    }

    /// <summary>
    /// A relative path is refused as such. The other two hold a command substitution and a double
    /// quote, characters with a meaning of their own inside a double-quoted value like the one in
    /// the Exec line.
    /// </summary>
    [Theory]
    [InlineData("relative/share", "must be an absolute path")]
    [InlineData("/tmp/evil$(touch x)", "cannot quote")]
    [InlineData("/tmp/quote\"d", "cannot quote")]
    public void An_unsafe_data_folder_is_refused_before_anything_is_built(string data, string said)
    {
        string home = TempDir.Create();
        var install = Run("bash", [Path.Combine(Root(), "tools", "install.sh")], home, data, TimeSpan.FromMinutes(1));
        Assert.Equal(2, install.Code);
        Assert.Contains(said, install.Output);
        Assert.False(File.Exists(Path.Combine(home, "x")));
    }
}
