using BenchmarkDotNet.Attributes;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Progression;

namespace Blockwood.Bench;

/// <summary>
/// A task report against the shipped table, with the daily task it completes sending its nested
/// daily-completion report, and the lamp count over every achievement group.
/// </summary>
[MemoryDiagnoser]
public class TaskBench
{
    private BenchHost _host = null!;
    private MessageCenter _center = null!;
    private TaskMgr _tasks = null!;
    private ChengjiuMgr _chengjiu = null!;
    private TaskData _daily = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchHost();
        _center = MessageCenter.Instance!;
        var controller = _host.Main._Root!.Controller!;
        _tasks = controller.Find<TaskMgr>()!;
        _chengjiu = controller.Find<ChengjiuMgr>()!;
        _daily = _tasks.Tasks.First(t => t.Type == TaskType.Daily_PlayGame);
        for (int i = 0; i < 2000; i++) Report();
        _chengjiu.LampCount();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// A game played on a new day: the daily game task, done on an earlier day, reaches its target
    /// again and reports a daily completion. Its day is set back each time, as a new day would.
    /// </summary>
    [Benchmark]
    public int Report()
    {
        _daily.day = 0;
        _daily.progress = _daily.Target;
        int v = Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Daily_PlayGame, 1, true)!.AsInt();
        // Results go back to the pool on the centre's tick; do it here as a frame would.
        _center.Tick(0);
        return v;
    }

    [Benchmark]
    public int LampCount()
    {
        int v = Notify.Send(MsgID.ChengJiuProgress)!.AsInt();
        _center.Tick(0);
        return v;
    }
}
