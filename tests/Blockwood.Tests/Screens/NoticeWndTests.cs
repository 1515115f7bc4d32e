/*
 * Drives three windows through messages, taps and simulated time. The welcome back tests measure
 * how long the window stayed open and how long the game must be idle before it appears. The room
 * notice test checks that touches pass through to the settings beneath. The record board test
 * fills two score logs with different numbers and checks that the board reads the right one.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Records;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;

namespace Blockwood.Tests.Screens;

/// <summary>Welcome back, the room notice and the record board.</summary>
public class NoticeWndTests
{
    /// <summary>
    /// The seconds are cut, not rounded, and not split into minutes: 0.5 gives 0, 2.5 gives 2 and
    /// 61.6 gives 61. The 0.2 s before the close must not count, or 61.6 would become 61.8 and, in
    /// a longer case, tip into the next second.
    /// </summary>
    [Theory]
    [InlineData(0.5, "离线时间:0")]
    [InlineData(2.5, "离线时间:2")]
    [InlineData(61.6, "离线时间:61")]
    public void Welcome_back_reports_the_whole_seconds_it_stayed_open_then_asks_for_an_interstitial(double seconds, string label)
    {
        using var s = new ScreenHost();
        var heard = new Recorder(MsgID.TallyLog, MsgID.ShowInterstitial);
        Notify.Send(MsgID.OpenStopWnd);
        var w = s.Mgr<WelcomeBackMgr>().Window!;
        Assert.Equal(6, w.BannerMask());
        s.T.RunFor(seconds);
        Notify.Send(MsgID.OpenStopWnd); // asked again while it shows: still counted from the first open
        s.Tap(w, "_CloseBtn"); // the close follows 0.2 s later
        s.T.RunFor(1);

        Assert.False(w.IsShowing());
        // The order matters: the time is logged before the interstitial is asked for.
        Assert.Equal([MsgID.TallyLog, MsgID.ShowInterstitial], heard.Ids);
        Assert.Equal(("OpenStopTime", label), (heard.All[0].Text, heard.All[0].Text2));
    }

    [Fact]
    public void Four_minutes_without_a_touch_bring_the_welcome_back_window()
    {
        using var s = new ScreenHost();
        // One second short of the 240: the window must not even have been created. Three more
        // seconds pass the limit.
        s.T.RunFor(239);
        Assert.Null(s.Mgr<WelcomeBackMgr>().Window);
        s.T.RunFor(3);
        var w = s.Mgr<WelcomeBackMgr>().Window!;
        Assert.True(w.IsShowing());
        s.Tap(w, "_CloseBtn");
        s.T.RunFor(1);
        Assert.False(w.IsShowing());
    }

    [Fact]
    public void The_room_notice_takes_no_touches_passes_the_banner_on_and_closes_itself()
    {
        using var s = new ScreenHost();
        var heard = new Recorder(MsgID.AdsPos, MsgID.OnShare);
        Notify.Send(MsgID.OpenSettingWnd);
        s.T.RunFor(1);
        Notify.Send(MsgID.OpenRoomTipWnd);
        var tip = s.Mgr<TipWndMgr>().RoomTipWindow!;
        s.T.RunFor(0.5);
        Assert.True(tip.IsShowing());
        // The notice is showing, yet TopWindow skips it and still gives the settings.
        Assert.Same(s.Mgr<SettingMgr>().SettingWindow, UIRoot.TopWindow());
        // A tap on the settings' share button under the notice still lands.
        s.Tap(s.Mgr<SettingMgr>().SettingWindow!, "_ShareBtn");
        Assert.Single(heard.Of(MsgID.OnShare));

        // With the 0.5 s above, about 1.7 s have passed since the notice opened, by which time it
        // must have closed by itself.
        s.T.RunFor(1.2);
        Assert.False(tip.IsShowing());
        Assert.Equal(["SettingWnd"], UIRoot.OpenWindowNames());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_record_board_shows_the_chosen_games_bests(int game)
    {
        using var s = new ScreenHost();
        var slide = SliderData.ScoreLog;
        var other = new SuduLog(RecordMgr.Els1010RecordPrefix);
        // Every value is different, so a wrong log or a wrong period shows. For the slide game the
        // day is 101, week 102, month 103, year 104 and the overall best 105; the other game has
        // 5001 to 5005.
        foreach (var (log, b) in new[] { (slide, 100), (other, 5000) })
        {
            log.SetDayBest(b + 1);
            log.SetWeekBest(b + 2);
            log.SetMonthBest(b + 3);
            log.SetYearBest(b + 4);
            log.SetBest(b + 5);
        }
        int basis = game == 0 ? 100 : 5000;

        Assert.Null(Notify.SendInt(MsgID.OpenRecordWnd, game));
        var w = s.Mgr<RecordMgr>().Window!;
        s.T.RunFor(1);

        Assert.Equal((basis + 5).ToString(), ScreenHost.Part(w, "_Best").Text);
        // _Item0 to _Item3 hold day, week, month and year, so item i must show basis + 1 + i.
        for (int i = 0; i < 4; i++)
            Assert.Equal((basis + 1 + i).ToString(), ((Blockwood.Toolkit.UiComponent)ScreenHost.Part(w, "_Item" + i)).GetChild("_Data")!.Text);
        s.Tap(w, "_OkBtn");
        s.T.RunFor(1);
        Assert.False(w.IsShowing());
        Assert.Empty(s.T.Errors);
    }
}
