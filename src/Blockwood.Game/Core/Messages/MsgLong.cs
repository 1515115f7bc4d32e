/*
 * Carries one 64-bit value in a pooled message, for numbers that may not fit the int of MsgInt.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgLong : Message, IPoolable
{
    private MsgID id;
    public long value;

    public bool InPool { get; set; }

    /// <summary>
    /// The message passes to the centre when sent; fetch a new one for the next send.
    /// </summary>
    public static MsgLong Get(MsgID id, long value)
    {
        var m = ObjectPool.Get<MsgLong>();
        m.id = id;
        m.value = value;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgLong);

    public void Clear()
    {
        id = MsgID.None;
        value = 0;
    }

    public void Destroy() { }
}
