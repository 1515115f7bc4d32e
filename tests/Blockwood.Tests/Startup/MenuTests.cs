/*
 * Drives the main menu through a MenuHost, from stored values and message answers to the controls
 * and messages that result. Answers counts the listed messages and, through Answer, supplies the
 * replies the menu asks for. Stored values and answers are put in place before the menu opens,
 * because several tests read its texts and badges straight after OpenMenu without running a frame.
 * Taps and the back key are followed by enough frames for windows and notices to close before
 * their state is checked.
 */
using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Tests.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Startup;

public sealed class MenuTests
{
    /// <summary>
    /// The two rows sit on either side of the limit. At level 7 the tap sends nothing, the menu
    /// stays and the locked notice appears; at level 8 one Start1010AddOne goes out and the menu is
    /// gone a second later.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void The_1010_button_opens_the_game_only_from_slide_level_8(int level, bool unlocked)
    {
        using var m = new MenuHost();
        PlayerPrefsMgr.SetInt("SLIDER_MAX_LV", level);
        // The experience level of the 1010 game says the opposite: the unlock must not read it.
        var calls = new Answers(m.T.Host, MsgID.Start1010AddOne).Answer(MsgID.GetLv, () => ResultInt.Get(unlocked ? 1 : 20));
        var menu = m.OpenMenu();
        var tip = menu.LockedTip!;

        m.Tap(m.Child<UiButton>("_Els1010"));
        m.T.RunFor(1);

        Assert.Equal(unlocked ? 1 : 0, calls.Count(MsgID.Start1010AddOne));
        Assert.Equal(!unlocked, menu.IsShowing());
        if (unlocked) return;
        Assert.True(tip.Visible);
        // Built from the same translation keys as the notice, so the check holds in whichever
        // language is active: {0} is the slide game's name and {1} the required level.
        string expected = string.Format(CultureInfo.InvariantCulture, Lang.Translate("只有 {0} 达到 {1} 级才能解锁！"), Lang.Translate("滑块拼图"), 8);
        Assert.Equal(expected, tip.FindDescendant("_DescLab")!.Text);
        // A translation that lost its {1} would still equal the notice text, so the level itself
        // is looked for as well.
        Assert.Contains("8", expected);

        m.Tap((UiElement)tip.FindDescendant("_CloseBtn")!);
        // Half a second leaves time for the notice to close; the menu below it must survive that.
        m.T.RunFor(0.5);
        Assert.False(tip.Visible);
        Assert.True(menu.IsShowing());
        Assert.Empty(m.T.Errors);
    }

    /// <summary>
    /// Each number has its own value, so a text wired to the wrong source fails. Three come from
    /// the stored preferences, while the 1010 best score comes from the answer to ElsMaxScore.
    /// </summary>
    [Fact]
    public void Texts_show_the_stored_levels_and_bests()
    {
        using var m = new MenuHost();
        PlayerPrefsMgr.SetInt("SLIDER_MAX_LV", 5);
        PlayerPrefsMgr.SetInt("SLIDER_MAX_SCORE", 1234);
        PlayerPrefsMgr.SetInt("ELS_MAX_LV", 3);
        new Answers(m.T.Host).Answer(MsgID.ElsMaxScore, () => ResultInt.Get(777));
        m.OpenMenu();
        string Lv(int v) => string.Format(CultureInfo.InvariantCulture, Lang.Translate("等级:{0}"), v);
        string Best(int v) => string.Format(CultureInfo.InvariantCulture, Lang.Translate("最高分:{0}"), v);
        var slide = m.Child<UiButton>("_SlideBlock");
        var els = m.Child<UiButton>("_Els1010");
        Assert.Equal((Lv(5), Best(1234)), (slide.GetChild("_Lv")!.Text, slide.GetChild("_Best")!.Text));
        Assert.Equal((Lv(3), Best(777)), (els.GetChild("_Lv")!.Text, els.GetChild("_Best")!.Text));
        Assert.Equal(Lang.Translate("滑块拼图"), slide.Text);
        Assert.Equal(Lang.Translate("积木拼图"), els.Text);
        Assert.Equal(Lang.Translate("成就"), m.Child<UiButton>("_Chengjiu").Text);
        Assert.Empty(m.T.Errors);
    }

    /// <summary>
    /// Covers some lamps, none and the full set. With 5 lit, the last list item is lamp 1 and is
    /// due one step after the intro, lamp 5 is due five steps after it, and lamp 6 must stay dark.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    [InlineData(32)]
    public void Lamps_light_from_the_bottom_one_every_fifth_of_a_second(int lit)
    {
        using var m = new MenuHost();
        new Answers(m.T.Host).Answer(MsgID.ChengJiuProgress, () => ResultInt.Get(lit));
        // Read just before the message is sent, so the times below count from the opening of the
        // menu, intro included.
        double opened = m.T.Host.Clock.TimeSinceStart;
        Notify.Send(MsgID.OpenMenuWnd);
        var menu = m.Menu!;
        var list = menu.Lamps!;
        float intro = menu.Content!.GetTransition("up_in")!.Length;
        // Null means the lamp was not seen lit during the whole run.
        var litAfter = new double?[MenuWnd.LampCount];
        // Steps one frame at a time for 600 frames, about ten seconds, because a lamp's lighting
        // time can only be known to the frame.
        for (int f = 0; f < 60 * 10; f++)
        {
            m.T.Frames(1);
            // Only the first frame with page 1 is noted; later frames leave the time alone.
            for (int k = 0; k < list.NumItems; k++)
                if (litAfter[k] == null && ((UiComponent)list.GetChildAt(k)).GetController("_Model")!.SelectedIndex == 1)
                    litAfter[k] = m.T.Host.Clock.TimeSinceStart - opened;
        }

        // A complete set replaces the lamp list with another picture, so there are no single lamps
        // to time.
        if (lit == MenuWnd.LampCount)
        {
            Assert.False(list.Visible);
            var icon = (UiLoader)menu.BottomPanel!.GetChild("icon")!;
            Assert.Equal("ui://Game/zjm_bj_2", icon.Url);
            Assert.NotNull(icon.Content); // the picture exists in the package
            return;
        }
        Assert.True(list.Visible);
        Assert.Equal(MenuWnd.LampCount, list.NumItems);
        for (int k = 0; k < MenuWnd.LampCount; k++)
        {
            int lamp = MenuWnd.LampCount - k; // the last item is the bottom lamp, lamp 1
            if (lamp > lit)
            {
                Assert.Null(litAfter[k]);
                continue;
            }
            double expected = intro + lamp * MenuWnd.LampStepSeconds;
            // The upper margin of 0.05 s is three frames at 60 per second, as a lamp is seen only
            // at the end of the frame that lit it.
            Assert.InRange(litAfter[k]!.Value, expected - 0.005, expected + 0.05);
        }
        Assert.Empty(m.T.Errors);
    }

    [Fact]
    public void The_tower_red_dot_shows_once_a_day_until_the_tower_is_opened()
    {
        // Both hosts use this folder, so the second one finds what the first stored. The first is
        // disposed before the second starts.
        string dir = TempDir.Create();
        var day = new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);
        using (var m = new MenuHost(dir, day))
        {
            var calls = new Answers(m.T.Host, MsgID.OpenChengjiuTa);
            m.OpenMenu();
            var dot = m.Child<UiButton>("_Chengjiu").GetController("_Model")!;
            Assert.Equal(1, dot.SelectedIndex);
            m.Tap(m.Child<UiButton>("_Chengjiu"));
            // No frame runs between the tap and this check, so the dot must clear in the tap
            // itself.
            Assert.Equal(0, dot.SelectedIndex);
            Assert.Equal(1, calls.Count(MsgID.OpenChengjiuTa));

            // A new menu the same day has no dot.
            Notify.Send(MsgID.CloseMenu);
            m.T.RunFor(1);
            m.OpenMenu();
            Assert.Equal(0, m.Child<UiButton>("_Chengjiu").GetController("_Model")!.SelectedIndex);
        }
        // Same stored data with the clock a day ahead: only the change of day can bring the dot
        // back.
        using (var m = new MenuHost(dir, day.AddDays(1)))
        {
            m.OpenMenu();
            Assert.Equal(1, m.Child<UiButton>("_Chengjiu").GetController("_Model")!.SelectedIndex);
        }
    }

    [Fact]
    public void The_back_key_asks_to_quit_on_the_menu_and_closes_what_lies_over_it()
    {
        using var m = new MenuHost();
        var calls = new Answers(m.T.Host, MsgID.OpenExitWnd);
        var menu = m.OpenMenu();

        // With nothing over the menu, the key asks to quit. The count then stays at 1 for both
        // later presses, which shows that the notice and the pop-up used them up.
        m.T.Backend.Input.PressBack();
        m.T.Frames(1);
        Assert.Equal(1, calls.Count(MsgID.OpenExitWnd));

        // The locked notice closes first.
        m.Tap(m.Child<UiButton>("_Els1010"));
        m.T.RunFor(0.5);
        m.T.Backend.Input.PressBack();
        m.T.RunFor(0.5);
        Assert.False(menu.LockedTip!.Visible);
        Assert.Equal(1, calls.Count(MsgID.OpenExitWnd));

        // A pop-up over the menu closes itself.
        var popup = new SampleWindow("PopupWnd");
        popup.Open();
        m.T.RunFor(1);
        m.T.Backend.Input.PressBack();
        m.T.RunFor(1);
        Assert.Equal(1, popup.Closes);
        Assert.Equal(1, calls.Count(MsgID.OpenExitWnd));
        Assert.True(menu.IsShowing());
    }

    /// <summary>
    /// The title is ready minus installed, so 5 and 2 give "3". The button shows only if that is
    /// above zero and the list can open. Having all 5 of 5 installed leaves the ads on, and so does
    /// 91 of 100, while 95 of 95 removes them.
    /// </summary>
    [Theory]
    [InlineData(5, 2, true, true, true, "3", false)]
    [InlineData(5, 2, false, true, false, "3", false)]    // the list cannot open yet
    [InlineData(5, 5, true, true, false, "0", false)]     // every promoted game installed
    [InlineData(95, 95, true, true, false, "0", true)]    // nearly all installed: ads go
    [InlineData(95, 95, true, false, false, "0", false)]  // ads already off
    [InlineData(100, 91, true, true, true, "9", false)]
    public void The_more_games_badge_counts_the_games_not_installed(
        int ready, int installed, bool canOpen, bool adsOn, bool visible, string title, bool adsRemoved)
    {
        using var m = new MenuHost();
        int removed = 0;
        MoreGameCounts.Ready = ready;
        MoreGameCounts.Installed = installed;
        // Turns false once RemoveAds has run, so a repeated check while the menu opens does not
        // remove the ads twice.
        MoreGameCounts.AdsOn = () => adsOn && removed == 0;
        MoreGameCounts.RemoveAds = () => removed++;
        var calls = new Answers(m.T.Host, MsgID.MoreGameOpen).Answer(MsgID.MoreGameCanOpen, () => ResultBool.Get(canOpen));
        var menu = m.OpenMenu();
        var more = menu.MoreGameButton!;
        Assert.Equal(visible, more.Visible);
        Assert.Equal(title, more.Text);
        Assert.Equal(adsRemoved ? 1 : 0, removed);
        if (visible)
        {
            m.Tap(more);
            Assert.Equal(1, calls.Count(MsgID.MoreGameOpen));
        }

        // A refresh with force after the player installed them all hides it.
        MoreGameCounts.Installed = ready;
        Notify.Send(MsgID.RefashMainMoreGame);
        // Checked without running a frame, so the refresh must finish inside Send. The count is
        // now 0, which hides the button for every row.
        Assert.False(more.Visible);
        Assert.Equal("0", more.Text);
    }

    [Theory]
    [InlineData("_Setting", MsgID.OpenSettingWnd, false)]
    [InlineData("_SlideBlock", MsgID.OpenSliderBlock, true)]
    [InlineData("_PhbBtn", MsgID.OpenSourcePhb, false)]
    [InlineData("_Chengjiu", MsgID.OpenChengjiuTa, false)]
    public void Each_button_sends_its_message(string button, MsgID sent, bool closesMenu)
    {
        using var m = new MenuHost();
        var calls = new Answers(m.T.Host, MsgID.OpenSettingWnd, MsgID.OpenSliderBlock, MsgID.OpenSourcePhb, MsgID.OpenChengjiuTa, MsgID.Start1010AddOne);
        var menu = m.OpenMenu();
        m.Tap(m.Child<UiButton>(button));
        m.T.RunFor(1);
        // Compares the whole list of recorded calls, so a second send or any other watched message
        // fails the test. Start1010AddOne is watched for that reason, though no row expects it.
        Assert.Equal([sent], calls.Calls.Select(c => c.Id));
        Assert.Equal(!closesMenu, menu.IsShowing());
        Assert.Empty(m.T.Errors);
    }
}
