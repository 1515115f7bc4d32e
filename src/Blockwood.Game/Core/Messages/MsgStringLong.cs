/*
 * Carries a string and a long together under a message id; Get takes an instance from ObjectPool
 * and must set each field, because a reused instance comes back holding only what Clear left in
 * it.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgStringLong : Message, IPoolable
{
    private MsgID id;
    public string text = "";
    public long value;

    public bool InPool { get; set; }

    public static MsgStringLong Get(MsgID id, string text, long value)
    {
        var m = ObjectPool.Get<MsgStringLong>();
        m.id = id;
        m.text = text;
        m.value = value;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgStringLong);

    public void Clear()
    {
        id = MsgID.None;
        text = "";
        value = 0;
    }

    public void Destroy() { }
}
