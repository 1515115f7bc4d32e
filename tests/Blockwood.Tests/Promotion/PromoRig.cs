using System.Text.Json;
using Blockwood.Engine.Imaging;
using Blockwood.Engine.Net;
using Blockwood.Engine.Platform;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services;
using Blockwood.Game.Services.Platform;
using Blockwood.Game.Ui;
using Blockwood.Tests.Slide;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Promotion;

/// <summary>
/// A booted game pointed at a promotion server, with its own application folder (a desktop entry
/// written there is an installed game), the pages it opens and the task reports it sends recorded.
/// </summary>
public sealed class PromoRig : IDisposable
{
    public const string OwnPackage = "example.blockwood.desktop";

    public PromoRig(Uri? promotion, Uri? statistics = null, string? dataDir = null, Func<ISDKUtils>? bridge = null, string? appsDir = null)
    {
        DataDir = dataDir ?? TempDir.Create();
        AppsDir = appsDir ?? TempDir.Create();
        var settings = new Dictionary<string, string>();
        if (promotion != null) settings["crossPromoServer"] = promotion.AbsoluteUri;
        if (statistics != null) settings["statisticsServer"] = statistics.AbsoluteUri;
        File.WriteAllText(Path.Combine(DataDir, "settings.json"), JsonSerializer.Serialize(settings));
        T = new TestHost(dataDir: DataDir);
        T.Frames(1);
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        UrlOpener.Launcher = Opened.Add;
        if (bridge != null) ISDKUtils.Current = bridge();
        if (ISDKUtils.Current is DesktopUtils desktop)
            desktop.ApplicationFolders = new DesktopApps.Folders([AppsDir], []);
        Sent = new SentMessages(MsgID.CompleteTask, MsgID.UpdateMatrixGame, MsgID.RefashMainMoreGame);
    }

    public string DataDir { get; }
    public string AppsDir { get; }
    public TestHost T { get; }
    public SentMessages Sent { get; }
    public List<string> Opened { get; } = new();

    public MoreGameMgr Mgr => MainScript.iinst!._Root!.Controller!.Find<MoreGameMgr>()!;
    public static MoreGameData Data => MoreGameData.Current;

    /// <summary>Puts a stored list in place before the managers start (as a run before this one left it).</summary>
    public void Store(params MoreGame[] games)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartArray("target");
            foreach (var g in games) g.Write(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        T.Host.Prefs.SetString(MoreGameMgr.ListKey, System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>An icon on disk, as a finished icon pass leaves it.</summary>
    public void PutIcon(int id, byte r = 200) =>
        File.WriteAllBytes(Path.Combine(DataDir, id + "_s.png"), Png(8, 8, r));

    public static MoreGame Game(int id, string pkg, int group = 0, int version = 1, bool ready = false, int clicks = 0) =>
        new() { id = id, pkg_name = pkg, name = "Game " + id, game_group = group, version = version, img = ready ? 1 : 0, _ClickNum = clicks };

    public static byte[] Png(int w, int h, byte r = 200)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = r;
            rgba[i + 1] = 120;
            rgba[i + 2] = 60;
            rgba[i + 3] = 255;
        }
        return PngEncoder.Encode(rgba, w, h);
    }

    /// <summary>The desktop now knows this application.</summary>
    public void Install(string pkg) =>
        File.WriteAllText(Path.Combine(AppsDir, pkg + ".desktop"), "[Desktop Entry]\nType=Application\nName=" + pkg + "\nExec=true\n");

    public void Start() => Notify.Send(MsgID.InitMgrCtrl);

    /// <summary>Runs frames until done or the real-time limit passes (the answers come from a real server).</summary>
    public bool RunUntil(Func<bool> done, double seconds = 15)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > end) return false;
            T.Host.RunFrame();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Until nothing of the promotion is waiting for an answer.</summary>
    public bool Settle(double seconds = 15) =>
        RunUntil(() => !Mgr.Busy && (DownloadJson.Instance?.Pending ?? 0) == 0, seconds);

    public int Pending => T.Host.Prefs.GetInt(MoreGameMgr.PendingInstallsKey, 0);

    public MoreGameWnd2 OpenWindow()
    {
        Notify.SendBoolCallback(MsgID.MoreGameOpen, null);
        T.RunFor(0.8);
        return Mgr.Window!;
    }

    public void CloseWindow()
    {
        Mgr.Window!.Close();
        T.RunFor(0.6);
    }

    /// <summary>The games the open window lists, in its order.</summary>
    public static List<MoreGame> Listed() => Data.Order.Select(i => Data.Display[i]).ToList();

    public string[] IconFiles() => Directory.GetFiles(DataDir, "*_s.png*").Select(Path.GetFileName).OrderBy(f => f).ToArray()!;

    public List<long> Downloads() =>
        Sent.Of(MsgID.CompleteTask).Where(s => s.Value2 == (long)Blockwood.Game.Progression.TaskType.Download).Select(s => s.Value).ToList();

    public void Dispose() => T.Dispose();
}

/// <summary>A boot's bridge with a chosen free disk space; everything else as on the desktop.</summary>
public sealed class DiskBridge(long freeMb) : DesktopUtils
{
    public override long GetFreeDiskSpace() => freeMb;
}
