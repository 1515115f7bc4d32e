/*
 * Pins down the rules of the message bus and the object pools beneath it. A send runs the handlers
 * of an id in the order they were listed, returns the last answer, and puts the message back in
 * its pool. Answers are queued and go back on the centre's next Tick. The tests register small
 * probes on a fresh centre, send through the static helpers, and compare the calls, the answers
 * and the pool state.
 */
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Core.Prefs;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Core;

public sealed class MessageBusTests : IDisposable
{
    private readonly TestHost _t = new(boot: false);
    /// <summary>
    /// Kept for Tick and QueuedResults; the static senders find the centre by themselves.
    /// </summary>
    private readonly MessageCenter _center;

    public MessageBusTests()
    {
        _center = new MessageCenter();
    }

    public void Dispose() => _t.Dispose();

    private sealed class Probe : ManagerBase
    {
        public readonly List<string> Calls;
        private readonly string _name;
        public Probe(string name, List<string> calls) { _name = name; Calls = calls; }
        /// <summary>
        /// Notes the probe's name before running the handler, so the shared list shows the true
        /// call order. Returning the probe lets calls be chained.
        /// </summary>
        public Probe On(MsgID id, Func<Message, MessageResult?> f)
        {
            RegisterHandler(id, m => { Calls.Add(_name); return f(m); });
            return this;
        }
    }

    [Fact]
    public void Every_handler_runs_in_list_order_and_the_last_answer_wins()
    {
        var calls = new List<string>();
        new Probe("a", calls).On(MsgID.TaskRed, _ => ResultInt.Get(7));
        new Probe("b", calls).On(MsgID.TaskRed, _ => ResultInt.Get(9));
        new Probe("c", calls).On(MsgID.GetCoin, _ => ResultInt.Get(1));

        var r = Notify.Send(MsgID.TaskRed);

        Assert.Equal(["a", "b"], calls);
        Assert.Equal(9, r!.AsInt());
        // Both answers are queued for release, although the sender saw only the second.
        Assert.Equal(2, _center.QueuedResults);
    }

    [Fact]
    public void A_null_answer_after_a_real_one_is_what_the_sender_sees()
    {
        var calls = new List<string>();
        new Probe("a", calls).On(MsgID.TaskRed, _ => ResultInt.Get(7));
        new Probe("b", calls).On(MsgID.TaskRed, _ => null);
        Assert.Null(Notify.Send(MsgID.TaskRed));
        // The null takes a place in the queue as well. With no handler at all, nothing is queued.
        Assert.Equal(2, _center.QueuedResults);
    }

    [Fact]
    public void The_first_registration_for_an_id_stays()
    {
        var p = new Probe("p", new List<string>());
        p.RegisterHandler(MsgID.GetCoin, _ => ResultInt.Get(1));
        p.RegisterHandler(MsgID.GetCoin, _ => ResultInt.Get(2));
        Assert.Equal(1, Notify.GetCoin());
    }

    [Fact]
    public void A_message_is_cleared_and_back_in_its_pool_when_send_returns()
    {
        MsgInt2? seen = null;
        int during = 0;
        // The value is copied while the handler runs, because the message is cleared before Send
        // returns. A handler must not hold on to a message.
        new Probe("p", new List<string>()).On(MsgID.SetVibrator, m => { seen = (MsgInt2)m; during = seen.value2; return null; });

        Notify.SendInt2(MsgID.SetVibrator, 3, 4);

        Assert.Equal(4, during);
        Assert.NotNull(seen);
        Assert.Equal(MsgID.None, seen!.GetMsgId());
        Assert.Equal(0, seen.value1);
        Assert.Equal(0, seen.value2);
        Assert.True(seen.InPool);
        // The next sender gets the same object back.
        Assert.Same(seen, MsgInt2.Get(MsgID.OpenGuide, 1, 2));
    }

    [Fact]
    public void Results_go_back_to_the_pool_on_the_next_tick()
    {
        new Probe("p", new List<string>()).On(MsgID.GetCoin, _ => ResultInt.Get(5));
        var r = (ResultInt)Notify.Send(MsgID.GetCoin)!;
        Assert.False(r.InPool);
        // Until this tick the answer is still valid. After it the object is cleared and may be
        // handed out again, so callers should keep the value and not the result.
        _center.Tick(0);
        Assert.True(r.InPool);
        Assert.Equal(0, r.value);
        Assert.Equal(0, _center.QueuedResults);
    }

    [Fact]
    public void Unanswered_queries_read_as_no()
    {
        // Send itself gives null when nobody handles the id; the helpers below turn that into 0 or
        // false.
        Assert.Null(Notify.Send(MsgID.OpenShop));
        Assert.Equal(0, Notify.GetCoin());
        Assert.False(Notify.HasVideo());
        Assert.False(Notify.HasInterstitialVideo());
        Assert.Equal(0, _center.QueuedResults);
    }

    [Fact]
    public void A_handler_added_during_a_dispatch_is_still_visited_by_it()
    {
        var calls = new List<string>();
        // The list of handlers grows while it is being walked, so the dispatch has to allow for
        // that; a foreach over a List would throw. The late handler runs last, and its 2 is what
        // the sender gets.
        new Probe("first", calls).On(MsgID.TaskRed, _ =>
        {
            new Probe("late", calls).On(MsgID.TaskRed, _ => ResultInt.Get(2));
            return ResultInt.Get(1);
        });
        var r = Notify.Send(MsgID.TaskRed);
        Assert.Equal(["first", "late"], calls);
        Assert.Equal(2, r!.AsInt());
    }

    [Fact]
    public void Nested_sends_complete_inside_the_outer_dispatch()
    {
        var calls = new List<string>();
        new Probe("outer", calls).On(MsgID.TaskRed, _ =>
        {
            // The inner send finishes first and yields 5, which the outer handler turns into 6.
            var inner = Notify.SendInt(MsgID.InCome, 5);
            return ResultInt.Get(inner!.AsInt() + 1);
        });
        new Probe("inner", calls).On(MsgID.InCome, m => ResultInt.Get(((MsgInt)m).value));
        Assert.Equal(6, Notify.Send(MsgID.TaskRed)!.AsInt());
        Assert.Equal(["outer", "inner"], calls);
    }

    [Fact]
    public void Sending_without_keeping_results_answers_zero()
    {
        new Probe("p", new List<string>()).On(MsgID.GetCoin, _ => ResultInt.Get(5));
        // The handler's 5 is not passed on; the sender gets a non-null result that reads as 0.
        Assert.Equal(0, MessageCenter.Send(MsgEmpty.Get(MsgID.GetCoin), false)!.AsInt());
    }

    /// <summary>
    /// The columns are the result, then its long, int, bool and string readings. An int or float is
    /// true only at 1, whereas a long of 2 is true as well. The long 4294967301 keeps its low 32
    /// bits as an int, which gives 5, and 2.75 is truncated to 2.
    /// </summary>
    public static TheoryData<MessageResult, long, int, bool, string> Conversions()
    {
        return new()
        {
            { new ResultInt { value = 2 }, 2, 2, false, "2" },
            { new ResultInt { value = 1 }, 1, 1, true, "1" },
            { new ResultLong { value = 2 }, 2, 2, true, "2" },
            { new ResultLong { value = 0x1_0000_0005 }, 0x1_0000_0005, 5, true, "4294967301" },
            { new ResultFloat { value = 1f }, 1, 1, true, "1" },
            { new ResultFloat { value = 2.75f }, 2, 2, false, "2.75" },
            { new ResultString { value = "hi" }, 0, 0, false, "hi" },
            { new ResultBool { value = true }, 1, 1, true, "True" },
            { new ResultBool { value = false }, 0, 0, false, "False" },
        };
    }

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Result_conversions(MessageResult r, long asLong, int asInt, bool asBool, string asString)
    {
        Assert.Equal(asLong, r.AsLong());
        Assert.Equal(asInt, r.AsInt());
        Assert.Equal(asBool, r.AsBool());
        Assert.Equal(asString, r.AsString());
    }

    [Fact]
    public void A_task_list_result_refuses_conversions()
    {
        var r = ResultTaskList.Get([]);
        Assert.Throws<NotSupportedException>(() => r.AsInt());
        Assert.Throws<NotSupportedException>(() => r.AsBool());
    }

    [Fact]
    public void Releasing_twice_keeps_one_copy()
    {
        var m = MsgInt.Get(MsgID.InCome, 3);
        ObjectPool.Release(m);
        ObjectPool.Release(m);
        // If the message were stored twice, the two Gets below would hand one object to two
        // owners.
        Assert.Equal(1, ObjectPool.PoolOf(typeof(MsgInt))!.FreeCount);
        Assert.Same(m, MsgInt.Get(MsgID.InCome, 1));
        Assert.NotSame(m, MsgInt.Get(MsgID.InCome, 1));
    }

    private sealed class Stranger : IPoolable
    {
        public bool InPool { get; set; }
        public Type GetPoolType() => typeof(Stranger);
        public void Clear() { }
        public void Destroy() { }
    }

    [Fact]
    public void Releasing_a_kind_that_never_came_from_the_pool_warns()
    {
        ObjectPool.Release(new Stranger());
        ObjectPool.Release(null);
        Assert.Contains("pools not have type list Stranger", _t.Warnings);
        // Releasing does not create a pool for an unknown type; it only warns.
        Assert.Null(ObjectPool.PoolOf(typeof(Stranger)));
    }

    [Fact]
    public void A_full_pool_drops_what_it_cannot_keep()
    {
        int destroyed = 0;
        var pool = new TypePool(typeof(Counted), () => new Counted(() => destroyed++), capacity: 2);
        // ToList takes all three objects out before any goes back. Left lazy, each would be
        // returned before the next Get, and one object would serve all three.
        var items = Enumerable.Range(0, 3).Select(_ => pool.Get()).ToList();
        foreach (var i in items) pool.Release(i);
        Assert.Equal(2, pool.FreeCount);
        // Two objects fill the pool, so the third is destroyed on release.
        Assert.Equal(1, destroyed);
        Assert.Equal(3, pool.Created);
    }

    private sealed class Counted(Action onDestroy) : IPoolable
    {
        public Counted() : this(() => { }) { }
        public bool InPool { get; set; }
        public Type GetPoolType() => typeof(Counted);
        public void Clear() { }
        public void Destroy() => onDestroy();
    }

    /// <summary>
    /// The callback gets true at once, with no ad requested, while the launch count is below the
    /// minimum: 2 of 3 is too few, 3 of 3 is enough. The request is then sent, and since the probe
    /// never reports back, the answer stays null.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true)]   // first start-up: counter 1 after the start-up increment
    [InlineData(2, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(0, 0, false)]
    public void Interstitials_wait_for_enough_launches(int launches, int minLaunches, bool immediate)
    {
        PlayerPrefsMgr.SetInt("AutoFirst", launches);
        bool? answered = null;
        int sent = 0;
        new Probe("ads", new List<string>()).On(MsgID.ShowInterstitial, _ => { sent++; return null; });

        Notify.ShowInterstitial(ok => answered = ok, minLaunches);

        Assert.Equal(immediate ? 0 : 1, sent);
        Assert.Equal(immediate ? true : null, answered);
    }

    [Fact]
    public void Removing_a_handler_takes_its_first_listing_only()
    {
        var calls = new List<string>();
        var p = new Probe("p", calls).On(MsgID.TaskRed, _ => null);
        // On has already listed the probe for this id, so this adds a second listing and one send
        // calls it twice. UnregisterSelf then removes one of the two.
        MessageCenter.AddHandler(p);
        Notify.Send(MsgID.TaskRed);
        Assert.Equal(2, calls.Count);
        p.UnregisterSelf();
        calls.Clear();
        Notify.Send(MsgID.TaskRed);
        Assert.Single(calls);
    }
}
