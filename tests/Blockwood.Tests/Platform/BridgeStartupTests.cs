/*
 * Boots the game on a test host and checks how the platform bridge's answers shape the start: the
 * top inset, the canvas size and the OS version. Boot sets the window size before the game starts
 * and the answer delay before the first frame, then returns a recorder of OpenSplash messages,
 * which the tests take as the sign that the game has started. The tests step frames and read the
 * static AppParam values, or pass answers in by object and method name.
 */
using Blockwood.Game;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Platform;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Platform;

public sealed class BridgeStartupTests
{
    private static (TestHost T, SDKUtils Sdk, Heard Heard) Boot(int? inset = null, double answerDelay = 0, int width = 720, int height = 1280)
    {
        var t = new TestHost(boot: false);
        t.Backend.Window.Width = width;
        t.Backend.Window.Height = height;
        var main = GameBoot.Start(t.Host, new GameOptions { Inset = inset });
        var sdk = main.Owner.GetComponent<SDKUtils>()!;
        sdk.Utils!.AnswerDelaySeconds = answerDelay;
        var host = t.Host;
        return (t, sdk, new Heard(() => host.Frames, MsgID.OpenSplash));
    }

    [Theory]
    // The desktop's notch answer on the first frame: the game starts with its inset at once.
    [InlineData(0.0, 1L, 80)]
    // Answered after the 0.1 s wait: the game has started with no inset on the frame that ends it.
    [InlineData(0.5, 7L, 0)]
    public void The_game_starts_once_with_the_inset_that_came_in_time(double answerDelay, long startFrame, int inset)
    {
        var (t, sdk, heard) = Boot(inset: 80, answerDelay: answerDelay);
        // Disposes the host when the test ends, also when an assertion throws.
        using var _ = t;

        // One second also takes in the answer delayed to 0.5 s, so a single OpenSplash shows that
        // a late answer does not start the game again.
        t.RunFor(1);
        var start = Assert.Single(heard.Of(MsgID.OpenSplash));
        Assert.Equal(startFrame, start.Frame);
        Assert.Equal(inset, AppParam._DefultTopHeight);
        Assert.Equal(1280 - inset, AppParam._ScreenHeight);

        // A native answer that turns up now changes nothing.
        t.Host.Scene.SendMessage("main", "GetFitHeight", "0|0|120");
        t.Frames(10);
        Assert.Single(heard.Of(MsgID.OpenSplash));
        Assert.Equal(inset, AppParam._DefultTopHeight);
        Assert.True(sdk.ScreenSent);
    }

    [Fact]
    public void Without_any_answer_the_wait_ends_after_0_1_s_not_before()
    {
        var (t, _, heard) = Boot(answerDelay: 60);
        using var __ = t;
        t.Frames(6);   // 5/60 s have passed
        Assert.Empty(heard.Of(MsgID.OpenSplash));
        t.Frames(1);   // 6/60 s
        Assert.Single(heard.Of(MsgID.OpenSplash));
        Assert.Equal(0, AppParam._DefultTopHeight);
    }

    /// <summary>
    /// The answer is split at the bars and the third field read as a number, spaces ignored: " 12 |
    /// 7 | 44 " gives 44. Too few fields, text or a negative number give 0.
    /// </summary>
    [Theory]
    [InlineData("0|0|80", 80)]
    [InlineData(" 12 | 7 | 44 ", 44)]
    [InlineData("0|0|abc", 0)]
    [InlineData("80", 0)]
    [InlineData("0|0|-30", 0)]
    [InlineData("", 0)]
    public void The_inset_is_the_third_field_and_anything_else_means_none(string answer, int inset)
    {
        var (t, sdk, heard) = Boot(answerDelay: 60);
        using var _ = t;
        // Called before any frame, with the desktop's own answer 60 s away, so the inset can only
        // come from this string.
        sdk.GetFitHeight(answer);
        Assert.Equal(inset, AppParam._DefultTopHeight);
        t.Frames(10);
        Assert.Single(heard.Of(MsgID.OpenSplash));
    }

    /// <summary>
    /// The canvas keeps 9:16. At 1000 x 1280 the height limits it, 1280 * 9 / 16 = 720 wide; at 450
    /// x 1000 the width does, 450 * 16 / 9 = 800 high.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(450, 800, 450, 800)]
    [InlineData(1000, 1280, 720, 1280)]   // bars at the sides
    [InlineData(450, 1000, 450, 800)]     // bars above and below
    public void The_game_gets_the_letterboxed_canvas_not_the_window(int windowW, int windowH, int width, int height)
    {
        var (t, _, _) = Boot(width: windowW, height: windowH);
        using var __ = t;
        t.Frames(1);
        Assert.Equal(width, AppParam._DefultScreenWidth);
        Assert.Equal(height, AppParam._DefultScreenHeight);
    }

    [Fact]
    public void The_OS_version_arrives_by_name_and_a_bad_answer_leaves_it()
    {
        var (t, sdk, _) = Boot();
        using var _ = t;
        Assert.Same(sdk.Utils, ISDKUtils.Current);
        // Still -1 here because no frame has run, so no answer has come.
        Assert.Equal(-1, sdk.Utils!.OsVersion);
        t.Frames(2);
        Assert.Equal(Environment.OSVersion.Version.Major, sdk.Utils.OsVersion);

        // "14.2" is not a whole number, so the earlier version stays and a warning quotes the
        // text; "24" parses and replaces it.
        t.Host.Scene.SendMessage("main", "ResultOsVersion", "14.2");
        Assert.Equal(Environment.OSVersion.Version.Major, sdk.Utils.OsVersion);
        Assert.Contains(t.Warnings, w => w.Contains("14.2"));
        t.Host.Scene.SendMessage("main", "ResultOsVersion", "24");
        Assert.Equal(24, sdk.Utils.OsVersion);
    }
}
