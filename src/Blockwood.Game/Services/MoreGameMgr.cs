using System.Globalization;
using System.Text.Json;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Imaging;
using Blockwood.Engine.Net;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Progression;
using Blockwood.Game.Services.Platform;
using Blockwood.Game.Ui;

namespace Blockwood.Game.Services;

/// <summary>
/// The maker's other games: the list from the promotion server merged into the stored one, each
/// game's icon fetched to the data folder one at a time and never while a game is played, the
/// games with an icon offered in <see cref="MoreGameWnd2"/>, and installs of pressed games
/// counted as task progress and reported to the statistics server until it answers "Ok".
/// No promotion address, or 50 MB or less of free disk: no request at all.
/// </summary>
public sealed class MoreGameMgr : ManagerBase, ITickable
{
    public const string ListKey = "MoreGameKey";
    public const string PendingInstallsKey = "_Matrix_daily_new_user";
    public const long MinFreeDiskMb = 50;
    /// <summary>Entries kept at most: fetched entries are never removed, so a hostile list cannot grow the store for ever.</summary>
    public const int MaxGames = 200;
    public const int MaxIconSide = 512;
    public const string CountPath = "/index.php/api/more_game/GetGameCount";
    public const string ListPath = "/index.php/api/more_game";
    public const string IconPath = "/icon/";
    public const string StatisticsPath = "/index.php/api/matrix_game/index?log=";

    private List<MoreGame> _games = new();
    private long _freeDisk;
    private string _token = "";
    private bool _fetchStarted;
    private bool _downloadPending;
    private int _next;
    private bool _iconBusy;
    private bool _reportBusy;
    private bool _reportAgain;
    private bool _listDone;
    private Uri? _promotion;
    private MoreGameWnd2? _wnd;

    public IReadOnlyList<MoreGame> Games => _games;
    public MoreGameWnd2? Window => _wnd;
    public string DeviceToken => _token;
    public long FreeDiskMb => _freeDisk;
    /// <summary>True while an icon pass has steps to go.</summary>
    public bool IconPassPending => _downloadPending;
    /// <summary>True while a request of this manager waits for its answer or an icon pass has steps to go.</summary>
    public bool Busy => _iconBusy || _reportBusy || _downloadPending || (CanRequest && !_listDone);

    private static GameHost? Host => GameHost.Current;
    private static ISDKUtils Bridge => ISDKUtils.Current;

    /// <summary>The folder the icons are written to: the persistent data folder.</summary>
    public static string IconFolder => Host?.Options.DataDir ?? ".";

    public static string IconPathOf(MoreGame g) => Path.Combine(IconFolder, g.IconFile);

    public override void InitMgr()
    {
        _freeDisk = Bridge.GetFreeDiskSpace();
        // Read once: the frame tick must not parse an address every frame.
        _promotion = ServerAddress.Promotion;
        string sign = Bridge.RequestSign();
        if (!string.IsNullOrEmpty(sign))
        {
            var fields = sign.Split('|');
            if (fields.Length > 1) _token = fields[1];
        }
        _games = Load();
        RebuildReady();
        RegisterHandler(MsgID.MoreGameOpen, OnMoreGameOpen);
        RegisterHandler(MsgID.MoreGameCanOpen, _ => ResultBool.Get(MoreGameData.Current.CanOpen));
        RegisterHandler(MsgID.SaveMoreGame, _ =>
        {
            Save();
            return null;
        });
        RegisterHandler(MsgID.UpdateMatrixGame, msg =>
        {
            Report((msg as MsgInt)?.value ?? 0);
            return null;
        });
        RebuildDisplay();
        CheckInstalls();
        if (Host is { } host && CanRequest) DownloadJson.Ensure(host);
    }

    /// <summary>Whether this run may ask the network at all.</summary>
    private bool CanRequest => _promotion != null && _freeDisk > MinFreeDiskMb;

    // ---- stored list ----

    private static List<MoreGame> Load()
    {
        var list = new List<MoreGame>();
        var host = Host;
        if (host == null) return list;
        string text = host.Prefs.GetString(ListKey);
        if (text.Length == 0) return list;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("target", out var target) || target.ValueKind != JsonValueKind.Array)
                throw new JsonException("no \"target\" array");
            var ids = new HashSet<int>();
            foreach (var e in target.EnumerateArray())
            {
                var g = MoreGame.Read(e, stored: true, out string? problem);
                if (g == null) Log.Error($"stored promotion list: an entry is left out: {problem}");
                else if (ids.Add(g.id) && list.Count < MaxGames) list.Add(g);
            }
        }
        catch (JsonException e)
        {
            // Kept aside, never overwritten: the presses in it are the player's.
            host.Prefs.SetString(ListKey + "_BAD", text);
            Log.Error($"stored promotion list \"{ListKey}\" cannot be read ({e.Message}); kept as {ListKey}_BAD, starting empty");
        }
        return list;
    }

    public void Save()
    {
        var host = Host;
        if (host == null) return;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartArray("target");
            foreach (var g in _games) g.Write(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        host.Prefs.SetString(ListKey, System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    // ---- ready and display lists ----

    /// <summary>Ready entries of other packages; an entry whose icon went missing from disk is no longer ready.</summary>
    public void RebuildReady()
    {
        var data = MoreGameData.Current;
        data.Ready.Clear();
        string own = Bridge.GetPkgName();
        foreach (var g in _games)
        {
            if (!g.IsReady) continue;
            if (!File.Exists(IconPathOf(g)))
            {
                Log.Info($"promotion icon {g.IconFile} is missing; it is fetched again");
                g.img = 0;
                continue;
            }
            if (g.pkg_name != own) data.Ready.Add(g);
        }
        data.CanOpen = data.Ready.Count > 0;
        MoreGameCounts.Ready = data.Ready.Count;
    }

    /// <summary>One entry per group, installs of pressed games counted; sent: the new installs, then the menu's refresh.</summary>
    public void RebuildDisplay()
    {
        var data = MoreGameData.Current;
        data.Display.Clear();
        int installed = 0, counted = 0;
        foreach (var g in data.Ready)
        {
            if (Bridge.CheckAppInstalled(g.pkg_name))
            {
                installed++;
                if (g._ClickNum > 0)
                {
                    g._ClickNum = 0;
                    Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Download, 1, true);
                    counted++;
                }
                continue;
            }
            int same = data.Display.FindIndex(d => d.game_group == g.game_group);
            if (same < 0) data.Display.Add(g);
            else if (Draw(2) == 0) data.Display[same] = g;
        }
        data.Installed = installed;
        MoreGameCounts.Installed = installed;
        Notify.SendInt(MsgID.UpdateMatrixGame, counted);
        Notify.Send(MsgID.RefashMainMoreGame);
    }

    internal static int Draw(int below) => Host?.Random.Range(0, below) ?? 0;

    /// <summary>Pressed games found installed at start, whether ready or not.</summary>
    private void CheckInstalls()
    {
        int k = 0;
        foreach (var g in _games)
        {
            if (g._ClickNum <= 0 || !Bridge.CheckAppInstalled(g.pkg_name)) continue;
            g._ClickNum = 0;
            k++;
            Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Download, k, true);
        }
        Notify.SendInt(MsgID.UpdateMatrixGame, k);
    }

    // ---- window ----

    private MessageResult? OnMoreGameOpen(Message msg)
    {
        var callback = (msg as MsgBoolCallback)?.callback;
        _wnd ??= new MoreGameWnd2(this);
        _wnd.OpenWith(callback);
        return null;
    }

    /// <summary>A press on a promoted game: counted, and its store page opened with the referrer.</summary>
    public void Pressed(MoreGame g)
    {
        g._ClickNum++;
        Bridge.JumpAppStoreUrl(g.pkg_name + MoreGameData.Current.ReferrerSuffix);
        Notify.SendString2(MsgID.TallyLog, "JumMoreGame", g.pkg_name);
        Notify.Send(MsgID.SaveMoreGame);
    }

    // ---- fetch and icon pass ----

    public void Tick(int elapsedMs)
    {
        if (!CanRequest) return;
        var jobs = DownloadJson.Instance;
        if (jobs == null) return;
        if (!_fetchStarted)
        {
            _fetchStarted = true;
            jobs.DownJson(PromotionAddress(CountPath), OnCount);
            return;
        }
        if (_downloadPending && !_iconBusy && !GameCore.IsPlaying) IconStep(jobs);
    }

    private string PromotionAddress(string path) => _promotion!.AbsoluteUri.TrimEnd('/') + path;

    private void OnCount(string text)
    {
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count) || count == 0)
        {
            if (text.Length > 0 && !int.TryParse(text.Trim(), out _)) Log.Warning($"promotion game count \"{Clip(text)}\" is not a number; the stored list is used");
            _listDone = true;
            RebuildReady();
            return;
        }
        var jobs = DownloadJson.Instance;
        if (jobs == null) return;
        jobs.DownJson(PromotionAddress(ListPath), OnList);
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private void OnList(string text)
    {
        _listDone = true;
        if (text.Length == 0)
        {
            RebuildReady();
            return;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Warning($"promotion game list is not JSON ({e.Message}); the stored list is used");
            RebuildReady();
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Warning("promotion game list is not an array; the stored list is used");
                RebuildReady();
                return;
            }
            int index = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                var fetched = MoreGame.Read(e, stored: false, out string? problem);
                if (fetched == null) Log.Warning($"promotion game list: entry {index} left out: {problem}");
                else Merge(fetched);
                index++;
            }
        }
        _next = 0;
        _downloadPending = true;
    }

    private void Merge(MoreGame fetched)
    {
        if (Bridge.CheckAppInstalled(fetched.pkg_name)) return;
        var known = _games.Find(g => g.id == fetched.id);
        if (known == null)
        {
            if (_games.Count >= MaxGames)
            {
                Log.Warning($"promotion list holds {MaxGames} games already; game {fetched.id} is left out");
                return;
            }
            _games.Add(fetched);
            return;
        }
        known.pkg_name = fetched.pkg_name;
        known.game_type = fetched.game_type;
        known.game_group = fetched.game_group;
        if (known.version != fetched.version)
        {
            known.img = 0;
            known.bg_img_1 = 0;
            known.bg_img_2 = 0;
        }
        known.version = fetched.version;
    }

    private void IconStep(DownloadJson jobs)
    {
        if (_next >= _games.Count)
        {
            _downloadPending = false;
            Save();
            RebuildReady();
            // The menu learns of the new icons now rather than at its next opening.
            RebuildDisplay();
            return;
        }
        var g = _games[_next];
        if (g.IsReady)
        {
            _next++;
            return;
        }
        _iconBusy = true;
        string path = IconPathOf(g);
        jobs.DownImg(PromotionAddress(IconPath + g.IconFile), image =>
        {
            if (image == null || image.Width > MaxIconSide || image.Height > MaxIconSide)
            {
                if (image != null) Log.Warning($"promotion icon {g.IconFile} is {image.Width} × {image.Height}, larger than {MaxIconSide}; the icon pass stops");
                IconFailed();
                return;
            }
            jobs.Run(() => WriteIcon(path, image), problem =>
            {
                if (problem != null)
                {
                    Log.Warning(problem);
                    IconFailed();
                    return;
                }
                _iconBusy = false;
                g.img = 1;
                Save();
                _next++;
            });
        });
    }

    private void IconFailed()
    {
        _iconBusy = false;
        _downloadPending = false;
        Save();
        RebuildReady();
    }

    /// <summary>The image encoded afresh (nothing of the download but its pixels) and put in place by a rename.</summary>
    private static string? WriteIcon(string path, DecodedImage image)
    {
        string temp = path + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            File.WriteAllBytes(temp, PngEncoder.Encode(image.Rgba, image.Width, image.Height));
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return $"promotion icon {Path.GetFileName(path)} cannot be written ({e.Message}); the icon pass stops";
        }
    }

    // ---- statistics ----

    /// <summary>
    /// Adds newly counted installs to those not yet acknowledged and sends the total; an "Ok"
    /// takes what was sent off the count, anything else keeps it for the next report. The count
    /// is stored before the request goes, so a run that ends meanwhile loses none.
    /// </summary>
    private void Report(int n)
    {
        var host = Host;
        if (host == null) return;
        int total = host.Prefs.GetInt(PendingInstallsKey, 0) + Math.Max(0, n);
        if (total <= 0) return;
        host.Prefs.SetInt(PendingInstallsKey, total);
        Notify.Send(MsgID.SaveMoreGame);
        var statistics = ServerAddress.Statistics;
        if (statistics == null || _freeDisk <= MinFreeDiskMb) return;
        if (_reportBusy)
        {
            _reportAgain = true;
            return;
        }
        var jobs = DownloadJson.Ensure(host);
        _reportBusy = true;
        string log = Uri.EscapeDataString(total.ToString(CultureInfo.InvariantCulture) + "|" + _token);
        jobs.DownJson(statistics.AbsoluteUri.TrimEnd('/') + StatisticsPath + log, answer =>
        {
            _reportBusy = false;
            if (answer.Trim() == "Ok")
            {
                int now = host.Prefs.GetInt(PendingInstallsKey, 0);
                host.Prefs.SetInt(PendingInstallsKey, Math.Max(0, now - total));
            }
            else if (answer.Length > 0) Log.Warning($"install report of {total} not acknowledged (\"{Clip(answer)}\"); it is sent again with the next report");
            if (_reportAgain)
            {
                _reportAgain = false;
                if (answer.Trim() == "Ok") Report(0);
            }
        });
    }
}
