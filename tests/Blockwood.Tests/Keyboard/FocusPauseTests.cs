/*
 * Switches the headless window's focus off and on and counts the pause messages that follow, once
 * with the board at rest and once with a block held by the pointer.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.SlideWindow;

namespace Blockwood.Tests.Keyboard;

public sealed class FocusPauseTests
{
    [Fact]
    public void Losing_focus_pauses_a_game_in_play_and_flushes_the_settings()
    {
        using var f = new SlideWindowFixture();
        PlayerPrefsMgr.SetInt("SomeKey", 5);
        // Makes sure something is unsaved, so that the zero after the focus loss means a flush and
        // not an empty queue.
        Assert.True(PlayerPrefsMgr.DirtyCount > 0);
        f.T.Backend.Window.Focused = false;
        f.Frames(1);
        Assert.Equal(0, PlayerPrefsMgr.DirtyCount);
        Assert.Equal(1, f.Sent.Count(MsgID.OpenPauseWnd));
        f.T.Backend.Window.Focused = true;
        f.Frames(1);
        // Coming back leaves the pause window for the player to close.
        Assert.Equal(1, f.Sent.Count(MsgID.OpenPauseWnd));
    }

    [Fact]
    public void Losing_focus_in_the_middle_of_a_drag_leaves_the_drag_alone()
    {
        using var f = new SlideWindowFixture();
        f.PutBoard("..o..[=]\n[][=]...");
        f.Touch(Blockwood.Engine.Backends.PointerPhase.Down, SlideWindowFixture.CentreOf(f.Block(2, 0)));
        f.Frames(1);
        // A held block turns input off; losing focus in this state must send no pause message.
        Assert.False(SliderData.InputEnabled);
        f.T.Backend.Window.Focused = false;
        f.Frames(1);
        Assert.Equal(0, f.Sent.Count(MsgID.OpenPauseWnd));
    }
}
