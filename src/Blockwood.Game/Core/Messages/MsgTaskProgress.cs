/*
 * Carries a task type, an amount and a flag under a message id; Get fills an instance from
 * ObjectPool and Clear resets it on release.
 */
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Progression;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgTaskProgress : Message, IPoolable
{
    private MsgID id;
    public TaskType taskType;
    public int amount;
    public bool add;

    public bool InPool { get; set; }

    public static MsgTaskProgress Get(MsgID id, TaskType taskType, int amount, bool add)
    {
        var m = ObjectPool.Get<MsgTaskProgress>();
        m.id = id;
        m.taskType = taskType;
        m.amount = amount;
        m.add = add;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgTaskProgress);

    /// <summary>
    /// A field added to this message needs a line both here and in Get, or a reused instance could
    /// carry an old value.
    /// </summary>
    public void Clear()
    {
        id = MsgID.None;
        taskType = TaskType.None;
        amount = 0;
        add = false;
    }

    public void Destroy() { }
}
