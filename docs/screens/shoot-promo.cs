#:project ../../src/Blockwood.Desktop/Blockwood.Desktop.csproj
// Screenshots of the more-games window, the menu's more-games badge and the rate-us window, in a
// real 450 × 800 window, the game pointed at a running server (the sample catalogue):
//   dotnet run --project src/Blockwood.Server -c Release &
//   xvfb-run -a -s "-noreset -screen 0 1280x1024x24" dotnet run docs/screens/shoot-promo.cs -- --server http://127.0.0.1:5080 [--lang CODE] [--suffix -xx] [Name ...]
// Each screen is taken on a freshly booted game (fresh data folder, seed 1) once the promotion
// list and its icons have arrived.
using Blockwood.Desktop.Raylib;
using Blockwood.Engine;
using Blockwood.Game;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Services;
using Blockwood.Game.Ui;

string root = FindRoot();
string lang = "en", suffix = "";
Uri? server = null;
string outDir = Path.Combine(root, "docs", "screens");
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--lang" && i + 1 < args.Length) lang = args[++i];
    else if (args[i] == "--suffix" && i + 1 < args.Length) suffix = args[++i];
    else if (args[i] == "--server" && i + 1 < args.Length) server = new Uri(args[++i]);
    else if (args[i] == "--out" && i + 1 < args.Length) outDir = Path.GetFullPath(args[++i]);
    else names.Add(args[i]);
}
if (server == null)
{
    Console.Error.WriteLine("--server URL is needed: the address of a running Blockwood.Server");
    return 2;
}

GoodWindow Good() => MainScript.iinst!._Root!.Controller!.Find<RatingMgr>()!.Window!;
void Stars(int n)
{
    Notify.SendInt(MsgID.OpenGoodWnd, 1);
    if (n > 0) Good().PressStar(n - 1);
}
var screens = new Dictionary<string, Action>
{
    ["MoreGameWnd2"] = () => Notify.SendBoolCallback(MsgID.MoreGameOpen, _ => { }),
    ["menu-moregames"] = () => Notify.Send(MsgID.OpenMenuWnd),
    ["GoodWindow-0"] = () => Stars(0),
    ["GoodWindow-2"] = () => Stars(2),
    ["GoodWindow-5"] = () => Stars(5),
};

int failed = 0;
foreach (var name in names.Count > 0 ? names : screens.Keys.ToList())
{
    if (!screens.TryGetValue(name, out var open))
    {
        Console.Error.WriteLine($"no screen named {name}; known: {string.Join(", ", screens.Keys)}");
        return 2;
    }
    string data = Path.Combine(Path.GetTempPath(), "blockwood-shoot-" + Guid.NewGuid().ToString("N"));
    using (var backend = new RaylibBackend(450, 800))
    using (var host = new GameHost(backend, new HostOptions { DataDir = data, AssetsRoot = Path.Combine(root, "assets"), Seed = 1, Language = lang }))
    {
        GameBoot.Start(host, new GameOptions { Server = server });
        host.RunFrame();
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        Notify.Send(MsgID.InitMgrCtrl);
        // A player past the first games: the menu shows its levels and bests.
        PlayerPrefsMgr.SetInt("SLIDER_MAX_LV", 6);
        PlayerPrefsMgr.SetInt("SLIDER_MAX_SCORE", 2480);
        var promo = MainScript.iinst!._Root!.Controller!.Find<MoreGameMgr>()!;
        var until = DateTime.UtcNow.AddSeconds(15);
        host.RunFrame();
        while ((promo.Busy || MoreGameData.Current.Ready.Count == 0) && DateTime.UtcNow < until) host.RunFrame();
        if (MoreGameData.Current.Ready.Count == 0)
        {
            Console.Error.WriteLine($"{name}: no promoted game arrived from {server}");
            failed++;
        }
        open();
        // The intro settles, the icons are read from the data folder.
        for (int i = 0; i < 90; i++) host.RunFrame();
        Directory.CreateDirectory(outDir);
        string shot = Path.Combine(outDir, name + suffix + ".png");
        host.RunFrame(shot);
        Console.WriteLine($"{name}: {shot}");
    }
    Directory.Delete(data, recursive: true);
}
return failed > 0 ? 1 : 0;

static string FindRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Blockwood.sln"))) return dir.FullName;
    throw new InvalidOperationException("run it from inside the repository");
}
