/*
 * Exercises the desktop platform bridge on a booted game: the badge in the window title, opening
 * web, store and mail addresses, sharing, the vibration shake and the brightness veil. The
 * constructor swaps the URL launcher for a list, so addresses that would go to the system are
 * recorded in _opened and compared as text. Accepted addresses show up there exactly as launched;
 * refused ones leave the list empty. The visual tests read positions and the veil from the live UI
 * stage, between frames.
 */
using System.Numerics;
using Blockwood.Engine.Platform;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Platform;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Platform;

public sealed class DesktopBridgeTests : IDisposable
{
    private readonly TestHost _t;
    private readonly List<string> _opened = new();

    public DesktopBridgeTests()
    {
        _t = new TestHost();
        // The launcher is static, so it is set again for the new list that each test's instance
        // owns.
        UrlOpener.Launcher = _opened.Add;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looked up at each use, so it is the bridge that the running host installed.
    /// </summary>
    private DesktopUtils Bridge => (DesktopUtils)ISDKUtils.Current;

    [Fact]
    public void The_badge_reaches_the_title_once_per_count_and_only_once_the_version_is_known()
    {
        var window = _t.Backend.Window;
        // Before the OS answered, a request only remembers its count.
        Bridge.SetBadger(1);
        Assert.Equal(0, window.TitleChanges);
        Assert.Equal(1, Bridge.BadgeCount);

        _t.Frames(2);
        Bridge.SetBadger(1);   // the same count again: nothing
        Assert.Equal(0, window.TitleChanges);

        Bridge.SetBadger(2);
        Bridge.SetBadger(2);
        Assert.Equal(1, window.TitleChanges);
        Assert.Equal("(2) Blockwood", window.Title);

        Bridge.SetBadger(1);
        Bridge.SetBadger(0);
        // Going to 2, 1 and 0 makes three title changes in all, and a count of 0 drops the number
        // from the title.
        Assert.Equal(3, window.TitleChanges);
        Assert.Equal("Blockwood", window.Title);
    }

    public static TheoryData<string?> RefusedAddresses => new()
    {
        "javascript:alert(1)",
        "file:///etc/passwd",
        "/etc/passwd",
        "C:\\Windows\\System32\\calc.exe",
        "notes/readme.txt",
        "ftp://blockwood.example/",
        "mailto:someone@blockwood.example",   // a web page never starts the mail client
        "",
        null,
    };

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void A_web_address_other_than_http_or_https_is_refused_with_a_warning(string? address)
    {
        Bridge.OpenURL(address!);
        // Has to be checked before the OpenMail call below, which accepts the mailto row.
        Assert.Empty(_opened);
        Assert.Contains(_t.Warnings, w => w.StartsWith("refused to open", StringComparison.Ordinal));
        // The mail side takes nothing but mailto either.
        Assert.Equal(address?.StartsWith("mailto:", StringComparison.Ordinal) == true, UrlOpener.OpenMail(address));
    }

    /// <summary>
    /// Outer spaces are trimmed and the inner one becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://blockwood.example/privacy", "https://blockwood.example/privacy")]
    [InlineData(" http://blockwood.example/a b ", "http://blockwood.example/a%20b")]
    public void Web_pages_open_in_the_browser(string address, string launched)
    {
        Bridge.OpenURL(address);
        Assert.Equal([launched], _opened);
    }

    /// <summary>
    /// The target is cut at each "&amp;". The first piece as a whole becomes the id; later ones
    /// keep their name up to the first "=" and have the rest escaped, so "referrer=utm_source=x"
    /// turns into "referrer=utm_source%3Dx". A full https address passes unchanged, and a null
    /// second value means that nothing is launched.
    /// </summary>
    [Theory]
    // The promotion window's form: a package name with the referrer suffix.
    [InlineData("com.example.other&referrer=utm_source=example_blockwood&utm_medium=example_blockwood",
        "https://blockwood.example/store?id=com.example.other&referrer=utm_source%3Dexample_blockwood&utm_medium=example_blockwood")]
    // A name from the downloaded list cannot steer the browser elsewhere.
    [InlineData("x/../../evil?go=1#top", "https://blockwood.example/store?id=x%2F..%2F..%2Fevil%3Fgo%3D1%23top")]
    [InlineData("https://other.example/app", "https://other.example/app")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("market://details?id=com.example.other", null)]
    public void A_store_page_is_ours_with_every_part_escaped_unless_it_is_a_web_address(string target, string? launched)
    {
        Bridge.JumpAppStoreUrl(target);
        Assert.Equal(launched == null ? [] : [launched], _opened);
    }

    [Fact]
    public void The_video_channel_and_the_store_open_from_the_settings()
    {
        Bridge.JumpYoutubeURL("@blockwood");
        // Slash, question mark and equals sign are escaped, so the name stays one path segment and
        // cannot add a query.
        Bridge.JumpYoutubeURL("../admin?x=1");
        Bridge.JumpAppStore();
        Assert.Equal(
            ["https://video.blockwood.example/@blockwood", "https://video.blockwood.example/..%2Fadmin%3Fx%3D1", "https://blockwood.example/store?id=example.blockwood.desktop"],
            _opened);
    }

    [Fact]
    public void The_mail_address_percent_encodes_recipient_subject_and_body_so_none_adds_a_header()
    {
        // Mixes bare \n with \r\n; both must come out as %0D%0A.
        string body = "\n\n---\nBlockwood\r\nname & score = 100% ?";
        Bridge.SendEmail("support@blockwood.example", "反馈 me", body, "no mail app");
        // The "?" and "=" in the recipient are escaped, so "bcc" stays part of the address instead
        // of becoming a header. The "&" in the subject is escaped for the same reason. Only the
        // recipient keeps its at-sign; the subject's becomes %40.
        Bridge.SendEmail("help?bcc=evil@x.example", "s&cc=evil@x.example", "", "no mail app");
        // Two at-signs make no address at all: refused, and the player's text is logged instead.
        Bridge.SendEmail("a@b.example?bcc=evil@x.example", "s", "", "no mail app");

        Assert.Equal(
        [
            "mailto:support@blockwood.example?subject=%E5%8F%8D%E9%A6%88%20me&body=%0D%0A%0D%0A---%0D%0ABlockwood%0D%0Aname%20%26%20score%20%3D%20100%25%20%3F",
            "mailto:help%3Fbcc%3Devil@x.example?subject=s%26cc%3Devil%40x.example&body=",
        ], _opened);
        Assert.Contains(_t.Warnings, w => w == "no mail app");
        // Decoded, the body is the text with mail line breaks.
        string sent = _opened[0][(_opened[0].IndexOf("&body=", StringComparison.Ordinal) + 6)..];
        // Folding \r\n to \n first keeps the existing pair from growing into \r\r\n when the
        // breaks are expanded again.
        Assert.Equal(body.Replace("\r\n", "\n").Replace("\n", "\r\n"), Uri.UnescapeDataString(sent));
    }

    [Fact]
    public void The_clipboard_is_the_windows_and_share_copies_the_localised_text_and_reports_the_task()
    {
        Notify.Send(MsgID.InitMgrCtrl);
        Lang.SetLanguage("German");
        var host = _t.Host;
        // Must be listening before the share is sent, since earlier messages are not replayed.
        var heard = new Heard(() => host.Frames, MsgID.CompleteTask);

        Assert.Equal(1, Notify.Send(MsgID.OnShare)!.AsInt());

        Assert.Equal("Man sagt, nur mit einem IQ von 130 erreicht man dieses Level!", _t.Backend.Window.GetClipboardText());
        var task = Assert.Single(heard.Of(MsgID.CompleteTask));
        // A is the task type, B tells an added amount from a set one, and N is the amount.
        Assert.Equal(("Daily_Share", "add", 1), (task.A, task.B, task.N));
    }

    [Fact]
    public void A_pulse_jolts_the_whole_canvas_and_settles_back_exactly_when_it_ends()
    {
        _t.Frames(1);
        var layer = UIRoot.Instance!.WindowLayer!;
        var rest = layer.Position;

        // The game's pulse: 15 ms, shorter than a frame, still shows on the frame it was asked in.
        Bridge.SetVibrator(15, 170);
        // No frame has run since the call, so the offset was applied by SetVibrator itself.
        Assert.NotEqual(rest, layer.Position);
        Assert.InRange(Vector2.Distance(rest, layer.Position), 1f, CanvasShake.MaxOffset * 1.2f);
        // One frame lasts 1/60 s, about 16.7 ms, which outlasts the 15 ms pulse.
        _t.Frames(1);
        Assert.Equal(rest, layer.Position);

        // A longer pulse fades out and ends where it started.
        Bridge.SetVibrator(200, 255);
        var sizes = new List<float>();
        // 200 ms is 12 frames, so 14 frames run past the end. Each size is taken before its frame:
        // the first is the jolt itself, the second to last is the one after 12 frames.
        for (int i = 0; i < 14; i++)
        {
            sizes.Add(Vector2.Distance(rest, layer.Position));
            _t.Frames(1);
        }
        Assert.Equal(rest, layer.Position);
        Assert.True(sizes[0] > 3 * sizes[^2], $"the jolt should fade: {string.Join(", ", sizes)}");
        // The sizes need not fall steadily, but none between the first and the last may exceed the
        // first.
        Assert.All(sizes.Skip(1).SkipLast(1), s => Assert.True(s <= sizes[0]));
    }

    [Fact]
    public void Brightness_veils_the_canvas_without_taking_touches_and_minus_one_lifts_it()
    {
        _t.Frames(1);
        var stage = UIRoot.Stage!;
        Bridge.SetApplicationBrightnessTo(0.5f);
        var veil = Bridge.Dimmer.Veil!;
        Assert.Same(stage, veil.Parent);
        // As the last child the veil is drawn over the rest of the stage.
        Assert.Equal(stage.ChildCount - 1, stage.GetChildIndex(veil));
        Assert.Equal(CanvasDimmer.MaxDarkness * 0.5f, Bridge.Dimmer.Darkness, 3);
        // A hit test at the middle of the 720 x 1280 canvas must find something other than the
        // veil, or it would swallow the player's touches.
        Assert.NotSame(veil, stage.HitTestStage(new Vector2(360, 640)));

        // Lower brightness means a darker veil: 0.5 gives half of MaxDarkness, 0.01 gives more
        // than 0.7.
        Bridge.SetApplicationBrightnessTo(0.01f);
        Assert.True(Bridge.Dimmer.Darkness > 0.7f);

        Bridge.SetApplicationBrightnessTo(-1f);
        Assert.Equal(0f, Bridge.Dimmer.Darkness);
        Assert.False(veil.Visible);
    }
}
