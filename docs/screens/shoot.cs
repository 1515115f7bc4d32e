#:project ../../src/Blockwood.Desktop/Blockwood.Desktop.csproj
// Screenshots of the common screens in a real 450 × 800 window, as the game shows them:
//   xvfb-run -a dotnet run docs/screens/shoot.cs -- [--lang CODE] [--out DIR] [Name ...]
// Each window opens through its own message on a freshly booted game (fresh data folder, seed 1)
// and is captured once its intro has finished. Without names, every screen is taken.
using System.Numerics;
using Blockwood.Desktop.Raylib;
using Blockwood.Engine;
using Blockwood.Game;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;

string root = FindRoot();
string lang = "en";
string outDir = Path.Combine(root, "docs", "screens");
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--lang" && i + 1 < args.Length) lang = args[++i];
    else if (args[i] == "--out" && i + 1 < args.Length) outDir = Path.GetFullPath(args[++i]);
    else names.Add(args[i]);
}

var screens = new Dictionary<string, Action>
{
    ["PauseWnd"] = () => Notify.SendInt(MsgID.OpenPauseWnd, 0),
    ["PauseWnd-1010"] = () =>
    {
        Notify.SendInt(MsgID.OpenVibrator, 0);
        Notify.SendInt(MsgID.OpenPauseWnd, 1);
    },
    ["SettingWnd"] = () =>
    {
        Notify.SendInt(MsgID.SwitchBgSoundStatus, 0);
        Notify.Send(MsgID.OpenSettingWnd);
    },
    ["SetLanguage"] = () => Notify.Send(MsgID.OpenLanguageWnd),
    ["ExitWnd"] = () => Notify.Send(MsgID.OpenExitWnd),
    ["StopWnd"] = () => Notify.Send(MsgID.OpenStopWnd),
    ["RoomTipWnd"] = () => Notify.Send(MsgID.OpenRoomTipWnd),
    ["RecordWnd"] = () =>
    {
        var log = SliderData.ScoreLog;
        log.SetYearBest(12480);
        log.SetMonthBest(8320);
        log.SetWeekBest(5160);
        log.SetDayBest(2740);
        log.SetBest(15360);
        Notify.SendInt(MsgID.OpenRecordWnd, 0);
    },
    ["Guide"] = () => Guide.ShowTap(new Vector2(360, 700), null, 1, 2),
};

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
        GameBoot.Start(host);
        host.RunFrame();
        Notify.Send(MsgID.InitMgrCtrl);
        host.RunFrame();
        open();
        // Windows once their intro has settled; the guide pressing, its ripple spreading.
        for (int i = 0; i < 50; i++) host.RunFrame();
        Directory.CreateDirectory(outDir);
        string shot = Path.Combine(outDir, name + ".png");
        host.RunFrame(shot);
        Console.WriteLine($"{name}: {shot}");
    }
    Directory.Delete(data, recursive: true);
}
return 0;

static string FindRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Blockwood.sln"))) return dir.FullName;
    throw new InvalidOperationException("run it from inside the repository");
}
