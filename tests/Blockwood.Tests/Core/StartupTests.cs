/*
 * Boots the game in a TestHost and checks what exists at each stage of startup. Screen sizes land
 * in AppParam, the first managers register with MessageCenter at scene start, and the InitMgrCtrl
 * message makes ManagerController build the second tier. Tests talk to the game through Notify and
 * read the handler's answer. Much of this state is static, so one host must be disposed before the
 * next boots, and the restart test proves that nothing carries over.
 */
using System.Numerics;
using Blockwood.Engine.Scene;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Tables;
using Blockwood.Game.Core.Timers;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Core;

public sealed class StartupTests
{
    /// <summary>
    /// Records every arrival, repeats included, so comparing the list with a single id also proves
    /// that the message came only once.
    /// </summary>
    private sealed class Listener : ManagerBase
    {
        public readonly List<MsgID> Heard = new();
        public Listener(params MsgID[] ids)
        {
            foreach (var id in ids) RegisterHandler(id, m => { Heard.Add(m.GetMsgId()); return null; });
        }
    }

    private static ManagerController Controller(TestHost t) => t.Main!._Root!.Controller!;

    /// <summary>
    /// Width is the smaller side and height the larger, so 1920 by 1080 is swapped. The usable
    /// height is the height less the inset: 2340 - 80 = 2260.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 1080, 1920, 1920)]
    [InlineData(1080, 2340, 80, 1080, 2340, 2260)]
    [InlineData(720, 1280, 0, 720, 1280, 1280)]
    public void GameMain_keeps_the_smaller_side_as_the_width(int w, int h, int inset, int width, int height, int usable)
    {
        using var t = new TestHost();
        t.Main!.GameMain([w, h, inset]);
        Assert.Equal(width, AppParam._DefultScreenWidth);
        Assert.Equal(height, AppParam._DefultScreenHeight);
        Assert.Equal(inset, AppParam._DefultTopHeight);
        Assert.Equal(width, AppParam._ScreenWidth);
        Assert.Equal(usable, AppParam._ScreenHeight);
        Assert.Contains(t.Lines, l => l.Text == $"{width},{usable}");
    }

    /// <summary>
    /// The sizes all share the 9:16 shape of the 720 by 1280 canvas, so after scaling the centre is
    /// the same (360, 640) for each.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(450, 800)]
    public void Without_an_inset_the_centre_is_the_middle_of_the_canvas(int w, int h)
    {
        using var t = new TestHost();
        t.Main!.GameMain([w, h, 0]);
        Assert.Equal(new Vector2(360, 640), AppParam.offxy);
    }

    [Fact]
    public void The_inset_moves_the_centre_down_in_ui_units()
    {
        using var t = new TestHost();
        t.Main!.GameMain([1080, 2340, 80]);
        float scale = 1.5f; // 1080 / 720 is the tighter fit
        Assert.Equal(720 * 0.5f, AppParam.offxy.X, 3);
        // The scaled height loses its fraction before it is halved: 2260 / 1.5 = 1506.67 becomes
        // 1506, half is 753, and the inset adds 53.33, giving about 806.33. Halving first would
        // miss the tolerance.
        Assert.Equal((int)(2260 / scale) * 0.5f + 80 / scale, AppParam.offxy.Y, 3);
    }

    [Fact]
    public void The_bridge_starts_the_game_once_with_the_window_size()
    {
        using var t = new TestHost();
        // Registered before the first frame so that it hears the splash message. Five frames leave
        // room for an unwanted second start to show.
        var l = new Listener(MsgID.OpenSplash);
        t.Frames(5);
        Assert.Equal([MsgID.OpenSplash], l.Heard);
        Assert.Equal(720, AppParam._ScreenWidth);
        Assert.Equal(1280, AppParam._ScreenHeight);
    }

    [Fact]
    public void Tier_one_exists_at_scene_start_and_tier_two_after_InitMgrCtrl_in_handler_order()
    {
        using var t = new TestHost();
        var c = Controller(t);
        var center = MessageCenter.Instance!;
        Assert.Equal(
            [typeof(TableManager), typeof(UIRoot), typeof(SplashMgr), typeof(Blockwood.Game.Services.AnalyticsMgr), typeof(ManagerController)],
            Enumerable.Range(0, center.HandlerCount).Select(i => center.HandlerAt(i).GetType()));
        Assert.Null(c.Tier2);

        var answer = Notify.Send(MsgID.InitMgrCtrl);

        Assert.Equal(1, answer!.AsInt());
        // Adding a second-tier manager changes this count and perhaps the last index; if it is a
        // message handler, the 28s below change too.
        Assert.Equal(31, c.Tier2!.Count);
        Assert.Equal(typeof(UtilsPkgMgr), c.Tier2[0].GetType());
        Assert.Equal(typeof(TipWndMgr), c.Tier2[30].GetType());
        // 28 of the 31 are message handlers; they follow the controller in the list, in tier order.
        Assert.Equal(5 + 28, center.HandlerCount);
        var handlerTypes = Enumerable.Range(5, 28).Select(i => center.HandlerAt(i).GetType()).ToList();
        var expected = c.Tier2.Where(m => m is MessageHandler).Select(m => m.GetType()).ToList();
        Assert.Equal(expected, handlerTypes);
        Assert.DoesNotContain(typeof(FlashMaterialMgr), handlerTypes);
    }

    [Fact]
    public void A_second_InitMgrCtrl_builds_nothing_new()
    {
        using var t = new TestHost();
        Notify.Send(MsgID.InitMgrCtrl);
        var first = Controller(t).Tier2;
        int handlers = MessageCenter.Instance!.HandlerCount;
        Assert.Equal(1, Notify.Send(MsgID.InitMgrCtrl)!.AsInt());
        // Compares the instance and not the contents, so a rebuilt list of equal managers would
        // fail.
        Assert.Same(first, Controller(t).Tier2);
        Assert.Equal(handlers, MessageCenter.Instance.HandlerCount);
        Assert.Single(t.Warnings, w => w.Contains("InitMgrCtrl"));
    }

    [Fact]
    public void Tables_report_ready_from_the_start()
    {
        using var t = new TestHost();
        Assert.True(Notify.Send(MsgID.GetTableStatus)!.AsBool());
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        public override void Update()
        {
            // The count rises before the throw, so the failing frame is included. Five updates in
            // five frames show that the component goes on being updated afterwards.
            if (++Updates == 2) throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void An_exception_in_a_frame_is_counted_and_the_loop_goes_on()
    {
        using var t = new TestHost();
        var thrower = t.Host.Scene.CreateObject("thrower").AddComponent<Thrower>();
        t.Frames(5);
        Assert.Equal(1, t.Host.UnhandledExceptions);
        Assert.Equal(5, thrower.Updates);
        Assert.Contains(t.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_second_boot_in_one_process_sees_nothing_of_the_first()
    {
        using (var first = new TestHost())
        {
            // The steps here leave a trace in each kind of shared state checked below: screen
            // size, managers, preferences, pools and queued messages.
            first.Frames(3);
            Notify.Send(MsgID.InitMgrCtrl);
            PlayerPrefsMgr.SetInt("coins", 99);
            Notify.SendInt(MsgID.InCome, 5);
            LevelTable.GetAll();
            first.Host.Random.InitState(5);
            Assert.NotNull(ObjectPool.PoolOf(typeof(MsgInt)));
            Assert.Equal(720, AppParam._ScreenWidth);
        }

        using var second = new TestHost();
        Assert.Null(ObjectPool.PoolOf(typeof(MsgInt)));
        Assert.Equal(5, MessageCenter.Instance!.HandlerCount);
        Assert.Null(Controller(second).Tier2);
        Assert.Equal(0, PlayerPrefsMgr.GetInt("coins", 0));
        // Still zero because the second host has run no frame yet; the first one had its 720 only
        // after frames had passed.
        Assert.Equal(0, AppParam._ScreenWidth);
        Assert.Same(second.Main, MainScript.iinst);
        Assert.Equal(0, TimeMgr.MsTime);
        Assert.Equal(0, MessageCenter.Instance.QueuedResults);
    }

    [Fact]
    public void A_seed_from_the_command_line_survives_the_clock_seeding()
    {
        int[] Draw(int seed)
        {
            using var t = new TestHost(seed: seed);
            t.Frames(2);
            Notify.Send(MsgID.InitMgrCtrl);   // re-seeds from the local clock
            // ToArray draws the numbers now. A lazy query would run only after the host had been
            // disposed.
            return Enumerable.Range(0, 8).Select(_ => t.Host.Random.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(42), Draw(42));
        // Guards against a generator that ignores the seed and gives the same numbers each time,
        // which would pass the line above.
        Assert.NotEqual(Draw(42), Draw(43));
    }
}
