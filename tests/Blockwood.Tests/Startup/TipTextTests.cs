/*
 * Sends TextTip messages and follows the one tip object that shows them: its text, its place above
 * the window layer and the transition that carries it off. The tip exists from the start and is
 * hidden, not removed, between uses.
 */
using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Startup;

public sealed class TipTextTests
{
    [Theory]
    [InlineData("金币不足", null)]
    [InlineData("最高分{0}", "120")]
    public void A_tip_shows_the_translated_text_at_the_centre_and_floats_away(string key, string? arg)
    {
        using var m = new MenuHost();
        var tip = m.T.Main!._Root!.Controller!.Find<TipTextMgr>()!.Tip!;
        Assert.False(tip.Visible);
        m.OpenMenu(); // a window opened after the tip still lies under it

        // The two sends cover a plain text and one whose {0} is filled with the argument.
        if (arg == null) Notify.SendString(MsgID.TextTip, key);
        else Notify.SendString2(MsgID.TextTip, key, arg);

        string expected = arg == null
            ? Lang.Translate(key)
            : string.Format(CultureInfo.InvariantCulture, Lang.Translate(key), arg);
        Assert.Equal(expected, tip.Text);
        // For the plain text, this rules out a lookup that merely hands the key back.
        Assert.NotEqual(key, expected);
        Assert.True(tip.Visible);
        Assert.Equal(UIRoot.WindowCentre, tip.Position);
        var stage = UIRoot.Stage!;
        Assert.Same(stage, tip.Parent);
        Assert.True(stage.GetChildIndex(tip) > stage.GetChildIndex(UIRoot.Instance!.WindowLayer!));
        var tran = tip.GetTransition(TipTextMgr.Transition)!;
        Assert.True(tran.IsPlaying);

        // The extra 0.1 s takes the run past the transition's last frame.
        m.T.RunFor(tran.Length + 0.1);
        Assert.False(tip.Visible);

        // Shown again, it starts from the centre once more.
        Notify.SendString(MsgID.TextTip, key);
        Assert.Equal(UIRoot.WindowCentre, tip.Position);
        Assert.Empty(m.T.Errors);
    }

    [Fact]
    public void A_tip_without_text_is_logged_and_not_shown()
    {
        using var m = new MenuHost();
        var tip = m.T.Main!._Root!.Controller!.Find<TipTextMgr>()!.Tip!;
        // A number carries no text, so one error naming the message is expected.
        Notify.SendInt(MsgID.TextTip, 3);
        Assert.False(tip.Visible);
        Assert.Single(m.T.Errors, e => e.Contains("TextTip"));
    }
}
