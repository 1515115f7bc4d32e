using BenchmarkDotNet.Attributes;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Audio;
using Blockwood.Game.Progression;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Bench;

/// <summary>
/// One send to an id that three managers answer, with every manager of both tiers in the handler
/// list, against calling the same three handlers straight through their delegates. The id is one
/// that no manager answers on its own, so the three handlers are the bench's and no game code runs.
/// </summary>
[MemoryDiagnoser]
public class MessageBusBench
{
    private BenchHost _host = null!;
    private MessageCenter _center = null!;
    private MsgHandlerFunc _a = null!, _b = null!, _c = null!;
    private MsgInt _direct = null!;
    private int _sum;

    private const MsgID Probe = (MsgID)60000;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchHost();
        _center = MessageCenter.Instance!;
        var controller = _host.Main._Root!.Controller!;
        _a = m => { _sum += ((MsgInt)m).value; return null; };
        _b = m => { _sum ^= ((MsgInt)m).value; return null; };
        _c = m => ResultInt.Get(((MsgInt)m).value);
        // Early, middle and last of the list, so the walk covers all of it.
        controller.Find<TaskMgr>()!.RegisterHandler(Probe, _a);
        controller.Find<SoundMgr>()!.RegisterHandler(Probe, _b);
        controller.Find<SlideGameMgr>()!.RegisterHandler(Probe, _c);
        _direct = new MsgInt();
        if (Notify.SendInt(Probe, 3) is not { } answer || answer.AsInt() != 3)
            throw new InvalidOperationException($"message {(ushort)Probe} is answered by a manager's own handler; pick an id no manager registers");
        _center.Tick(0);
        for (int i = 0; i < 1000; i++) SendInt();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int DirectDelegates()
    {
        _direct.SetMsgId(Probe);
        _direct.value = 3;
        _a(_direct);
        _b(_direct);
        var r = _c(_direct)!;
        int v = r.AsInt();
        ObjectPool.Release((IPoolable)r);
        return v;
    }

    [Benchmark]
    public int SendInt()
    {
        int v = Notify.SendInt(Probe, 3)!.AsInt();
        // Results go back to the pool on the centre's tick; do it here as a frame would.
        _center.Tick(0);
        return v;
    }
}
