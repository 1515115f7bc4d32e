using Blockwood.Game.Core.Messages;
using Blockwood.Game.Progression;
using Blockwood.Game.Ui;
using Blockwood.Tests.Platform;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Progression;

/// <summary>The game booted to its second tier on a data folder that outlives the host, so a test can restart it.</summary>
public sealed class TasksRig : IDisposable
{
    public static readonly DateTime Day1 = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    public TasksRig(string? dataDir = null, DateTime? startUtc = null, Action<TestHost>? beforeInit = null)
    {
        T = new TestHost(dataDir: dataDir, startUtc: startUtc ?? Day1);
        T.Frames(1);
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        beforeInit?.Invoke(T);
        Notify.Send(MsgID.InitMgrCtrl);
        Heard = new Heard(() => T.Host.Clock.FrameCount, MsgID.OpenRoomTipWnd, MsgID.CompleteTask);
    }

    public TestHost T { get; }
    public Heard Heard { get; }
    public string DataDir => T.DataDir;
    public TaskMgr Tasks => T.Main!._Root!.Controller!.Find<TaskMgr>()!;
    public ChengjiuMgr Chengjiu => T.Main!._Root!.Controller!.Find<ChengjiuMgr>()!;

    public int Tips => Heard.Of(MsgID.OpenRoomTipWnd).Count;

    public TaskData Row(int id) => Tasks.Tasks.Single(t => t.id == id);
    public TaskData First(TaskType type) => Tasks.Tasks.First(t => t.Type == type);
    public int Progress(TaskType type) => First(type).progress;

    public void Report(TaskType type, int value, bool add = true) => Notify.SendTaskProgress(MsgID.CompleteTask, type, value, add);

    /// <summary>Moves the clock on by whole days and runs a frame, as if the game had stayed open overnight.</summary>
    public void NextDay(int days = 1)
    {
        T.Host.Clock.Stall(days * 86400.0);
        T.Frames(1);
    }

    public void Dispose() => T.Dispose();
}
