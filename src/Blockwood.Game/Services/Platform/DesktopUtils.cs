using System.Globalization;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Platform;
using Blockwood.Engine.Scene;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Ui;

namespace Blockwood.Game.Services.Platform;

/// <summary>
/// The bridge on the desktop, added to "main" by <see cref="SDKUtils"/>. Each operation does the
/// nearest real desktop thing: pages open in the default browser, mail in the mail client, the
/// clipboard is the system's, vibration jolts the canvas, brightness dims it, the badge sits in
/// the window title. Answers that a phone sends back by method name arrive the same way here,
/// on a later frame.
/// </summary>
public class DesktopUtils : Component, ISDKUtils
{
    /// <summary>A phone shows the badge only from a certain OS version on; every desktop title bar can, once the version is known.</summary>
    public const int BadgeMinVersion = 0;
    /// <summary>Splash screens shown, in the engine's own store.</summary>
    public const string OpenScreenNumKey = "OpenScreenNum";

    private readonly List<(string Method, string Text, double QueuedAt)> _answers = new(2);
    private readonly CanvasShake _shake = new();
    private readonly CanvasDimmer _dimmer = new();
    private int _badgeCount;

    /// <summary>The OS major version, −1 until the answer to <see cref="GetOSVersion"/> came.</summary>
    public int OsVersion { get; private set; } = -1;
    /// <summary>The last badge count asked for.</summary>
    public int BadgeCount => _badgeCount;
    /// <summary>Where app-open ads come from; null answers "none available".</summary>
    public IOpenAdSource? OpenAds { get; set; }

    /// <summary>How long the desktop's answers take to come back (tests make them late).</summary>
    internal double AnswerDelaySeconds { get; set; }
    internal CanvasShake Shake => _shake;
    internal CanvasDimmer Dimmer => _dimmer;

    private static GameHost? Host => GameHost.Current;
    private static double Now => Host?.Clock.TimeSinceStart ?? 0;

    public override void Update()
    {
        _shake.Update(Now);
        if (_answers.Count == 0) return;
        double now = Now;
        for (int i = 0; i < _answers.Count; i++)
        {
            var a = _answers[i];
            if (now - a.QueuedAt < AnswerDelaySeconds) continue;
            _answers.RemoveAt(i--);
            Host?.Scene.SendMessage(Owner.Name, a.Method, a.Text);
        }
    }

    // The answer comes back by name on a later frame, as from the native side.
    private void Answer(string method, string text)
    {
        if (Owner == null)
        {
            Log.Debug($"{method} \"{text}\" has nobody to reach: the desktop bridge is not on the scene");
            return;
        }
        _answers.Add((method, text, Now));
    }

    // ---- start-up ----

    /// <summary>Nothing to bind on the desktop: the window and the host are there already.</summary>
    public virtual void Init() { }

    /// <summary>A desktop window has no notch: the inset comes from --inset or the setting "topInset".</summary>
    public virtual void Fit() => Answer("GetFitHeight", $"0|0|{TopInset()}");

    private static int TopInset()
    {
        if (GameOptions.Current.Inset is int given) return given;
        int inset = GameSettings.GetInt("topInset");
        if (inset >= 0) return inset;
        Log.Warning($"setting topInset {inset} is negative; no inset");
        return 0;
    }

    public virtual void GetOSVersion() =>
        Answer("ResultOsVersion", Environment.OSVersion.Version.Major.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reached by name with the OS version; a text that is no number leaves it as it was.</summary>
    public void ResultOsVersion(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) OsVersion = v;
        else Log.Warning($"OS version answer \"{text}\" is not a number; the version stays {OsVersion}");
    }

    // ---- device facts ----

    /// <summary>Where this install's device token lives (engine store): made once, never from the hardware.</summary>
    public const string DeviceTokenKey = "_DeviceToken";

    /// <summary>
    /// The sign-in facts of the setting "analyticsSign" ("|"-separated), with this install's device
    /// token as the second field; an empty setting gives none.
    /// </summary>
    public virtual string RequestSign()
    {
        string sign = GameSettings.GetString("analyticsSign");
        if (sign.Length == 0) return "";
        var fields = sign.Split('|');
        if (fields.Length < 2) return sign;
        fields[1] = DeviceToken();
        return string.Join('|', fields);
    }

    /// <summary>128 random bits as hex, made on first need and kept in the engine's store.</summary>
    public static string DeviceToken()
    {
        var host = Host;
        if (host == null) return "";
        string token = host.Prefs.GetString(DeviceTokenKey);
        if (IsDeviceToken(token)) return token;
        if (token.Length > 0) Log.Warning($"stored device token \"{token}\" is not one; a new one is made");
        // Not the engine's generator: a seeded run must not give every install the same token.
        token = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        host.Prefs.SetString(DeviceTokenKey, token);
        return token;
    }

    private static bool IsDeviceToken(string s) => s.Length == 32 && s.All(char.IsAsciiHexDigitLower);

    public virtual string GetPkgName() => GameSettings.GetString("packageName");

    /// <summary>
    /// Installed when the desktop knows an application of that id: a desktop entry named after it
    /// in the XDG application folders, a Flatpak of that id, or a name in the setting
    /// "installedApps". A name that is no application id is never installed (and never a path).
    /// </summary>
    public virtual bool CheckAppInstalled(string packageName)
    {
        if (GameSettings.GetStringList("installedApps").Contains(packageName)) return true;
        return DesktopApps.IsInstalled(packageName, ApplicationFolders);
    }

    /// <summary>Where desktop entries and Flatpaks are looked for; null is the XDG folders of the environment.</summary>
    internal DesktopApps.Folders? ApplicationFolders { get; set; }

    /// <summary>Megabytes free on the drive of the data folder; 0 (no room) when it cannot be read.</summary>
    public virtual long GetFreeDiskSpace()
    {
        string? dir = Host?.Options.DataDir;
        if (string.IsNullOrEmpty(dir)) return 0;
        try
        {
            string full = Path.GetFullPath(dir);
            while (!Directory.Exists(full) && Path.GetDirectoryName(full) is { } parent) full = parent;
            var drive = new DriveInfo(OperatingSystem.IsWindows() ? Path.GetPathRoot(full)! : full);
            return drive.AvailableFreeSpace / (1024 * 1024);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"free disk space of {dir} cannot be read ({e.Message}); taken as none");
            return 0;
        }
    }

    // ---- pages and mail ----

    /// <summary>The store page of this game: the template with our own package name.</summary>
    public virtual void JumpAppStore() => UrlOpener.OpenWeb(StorePageAddress(GetPkgName()));

    /// <summary>
    /// A store page: a web address opens as it is; a package name with its referrer
    /// ("pkg&amp;referrer=...") fills the setting "storePageTemplate" with every part escaped, so
    /// a name from the promotion list cannot change where the browser goes.
    /// </summary>
    public virtual void JumpAppStoreUrl(string url) => UrlOpener.OpenWeb(StorePageAddress(url));

    public const string StorePageTemplateSetting = "storePageTemplate";

    public static string StorePageAddress(string target)
    {
        target = (target ?? "").Trim();
        if (target.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            || target.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
            || target.Contains(':'))
            return target;
        var parts = target.Split('&');
        string template = GameSettings.GetString(StorePageTemplateSetting);
        if (!template.Contains("{0}", StringComparison.Ordinal))
        {
            Log.Error($"setting \"{StorePageTemplateSetting}\" has no {{0}} for the package name; no store page opens");
            return "";
        }
        var address = new System.Text.StringBuilder(template.Replace("{0}", Uri.EscapeDataString(parts[0]), StringComparison.Ordinal));
        for (int i = 1; i < parts.Length; i++)
        {
            if (parts[i].Length == 0) continue;
            int eq = parts[i].IndexOf('=');
            string key = eq < 0 ? parts[i] : parts[i][..eq];
            string value = eq < 0 ? "" : parts[i][(eq + 1)..];
            address.Append(address.ToString().Contains('?') ? '&' : '?')
                .Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value));
        }
        return address.ToString();
    }

    public virtual void JumpYoutubeURL(string channel) =>
        UrlOpener.OpenWeb(GameSettings.GetString("videoChannelUrl") + Uri.EscapeDataString(channel ?? "").Replace("%40", "@"));

    public virtual void OpenURL(string url) => UrlOpener.OpenWeb(url);

    public virtual void SendEmail(string address, string subject, string body, string noMailText)
    {
        if (!UrlOpener.OpenMail(MailtoAddress(address, subject, body))) Log.Warning(noMailText);
    }

    /// <summary>
    /// The mail as a mailto address: the recipient, subject and body percent-encoded, so none of
    /// them can add a header or a recipient; line breaks become CRLF as mail wants them.
    /// </summary>
    public static string MailtoAddress(string address, string subject, string body)
    {
        static string Encode(string? s) =>
            Uri.EscapeDataString((s ?? "").Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", "\r\n"));
        return $"mailto:{Encode(address).Replace("%40", "@")}?subject={Encode(subject)}&body={Encode(body)}";
    }

    // ---- clipboard ----

    public virtual void Clipboard(string title, string text)
    {
        var host = Host;
        if (host == null) return;
        host.Backend.Window.SetClipboardText(text ?? "");
        Log.Info($"copied to the clipboard: {title}");
    }

    // ---- feel ----

    // The game vibrates with a handful of patterns: each line is made once.
    private readonly Dictionary<(long, int), string> _vibrateLines = new();

    private string VibrateLine(long milliseconds, int amplitude)
    {
        if (_vibrateLines.TryGetValue((milliseconds, amplitude), out var line)) return line;
        line = $"vibrate {milliseconds} ms at amplitude {amplitude}";
        if (_vibrateLines.Count < 64) _vibrateLines[(milliseconds, amplitude)] = line;
        return line;
    }

    public virtual void SetVibrator(long milliseconds, int amplitude)
    {
        Log.Debug(VibrateLine(milliseconds, amplitude));
        var stage = UIRoot.Stage;
        if (stage == null || milliseconds <= 0) return;
        _shake.Start(stage, _dimmer.Veil, Now, milliseconds / 1000.0, CanvasShake.StrengthFor(amplitude));
    }

    public virtual void SetApplicationBrightnessTo(float brightness)
    {
        Log.Debug($"brightness {brightness.ToString(CultureInfo.InvariantCulture)}");
        _dimmer.Set(UIRoot.Stage, brightness);
    }

    // ---- badge ----

    public virtual void SetBadger(int count)
    {
        if (count == _badgeCount) return;
        _badgeCount = count;
        string title = MTextExtensions.FormatOrRaw(Lang.Translate("{0}惊喜{1}"), "{0}惊喜{1}", ["👉👉", "💡💡"]);
        string text = MTextExtensions.FormatOrRaw(Lang.Translate("{0}你可以领取{1}个奖励{2}"), "{0}你可以领取{1}个奖励{2}",
            ["👉👉", _badgeCount, "🎁🎁🎁🎁🎁🎁"]);
        if (OsVersion < BadgeMinVersion)
        {
            Log.Debug($"badge {count} kept: the OS version is not known yet");
            return;
        }
        ShowBadge(count, title, text);
    }

    /// <summary>The launcher badge of a desktop app: the count in front of the window title.</summary>
    protected virtual void ShowBadge(int count, string title, string text)
    {
        var host = Host;
        if (host == null) return;
        string product = GameSettings.GetString("productName", "Blockwood");
        host.Backend.Window.SetTitle(count > 0 ? $"({count}) {product}" : product);
        Log.Info($"badge {count}: {title} {text}");
    }

    // ---- app-open ads ----

    public virtual bool IsOpenAdAvailable() => OpenAds?.IsAvailable ?? false;

    public virtual void ShowOpenAd()
    {
        if (OpenAds == null) Log.Debug("no app-open ad to show");
        else OpenAds.Show();
    }

    public virtual void ReLoadOpenAds() => OpenAds?.Reload();

    /// <summary>
    /// True counts a splash screen in the engine's store ("OpenScreenNum") and allows app-open
    /// ads only after the third; false forbids them and leaves the count alone.
    /// </summary>
    public virtual void SetAbOpen(bool open)
    {
        bool allowed = false;
        if (open && Host is { } host)
        {
            int shown = host.Prefs.GetInt(OpenScreenNumKey, 0) + 1;
            host.Prefs.SetInt(OpenScreenNumKey, shown);
            allowed = shown > 3;
        }
        OpenAds?.SetAllowed(allowed);
    }
}
