/*
 * Carries a second message id, two ints and a callback under one message id; Get takes an instance
 * from ObjectPool and sets each payload field, and Clear undoes that when the pool takes it back.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgRelay : Message, IPoolable
{
    private MsgID id;
    public MsgID relayId;
    public int value1;
    public int value2;
    public Action<string, int>? callback;

    public bool InPool { get; set; }

    public static MsgRelay Get(MsgID id, MsgID relayId, int value1, int value2, Action<string, int>? callback)
    {
        var m = ObjectPool.Get<MsgRelay>();
        m.id = id;
        m.relayId = relayId;
        m.value1 = value1;
        m.value2 = value2;
        m.callback = callback;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgRelay);

    public void Clear()
    {
        id = MsgID.None;
        relayId = MsgID.None;
        value1 = 0;
        value2 = 0;
        // Dropping the delegate stops a pooled message from keeping the callback's captured
        // objects alive.
        callback = null;
    }

    public void Destroy() { }
}
