/*
 * Carries a reference to a task, or null, under a message id, using an instance that Get draws
 * from ObjectPool.
 */
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Progression;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgTaskData : Message, IPoolable
{
    private MsgID id;
    public TaskData? task;

    public bool InPool { get; set; }

    public static MsgTaskData Get(MsgID id, TaskData? task)
    {
        var m = ObjectPool.Get<MsgTaskData>();
        m.id = id;
        m.task = task;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgTaskData);

    public void Clear()
    {
        id = MsgID.None;
        // Only the reference is dropped; the TaskData itself is untouched and stays valid for
        // other holders.
        task = null;
    }

    public void Destroy() { }
}
