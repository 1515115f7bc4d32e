/*
 * Carries four ints in a pooled message, which spares a busy sender a new object for each send
 * when an instance can be reused.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgInt4 : Message, IPoolable
{
    private MsgID id;
    public int value1;
    public int value2;
    public int value3;
    public int value4;

    public bool InPool { get; set; }

    /// <summary>
    /// The four values are told apart by position only, so a change of order has to be made at the
    /// senders and handlers together.
    /// </summary>
    public static MsgInt4 Get(MsgID id, int value1, int value2, int value3, int value4)
    {
        var m = ObjectPool.Get<MsgInt4>();
        m.id = id;
        m.value1 = value1;
        m.value2 = value2;
        m.value3 = value3;
        m.value4 = value4;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgInt4);

    public void Clear()
    {
        id = MsgID.None;
        value1 = 0;
        value2 = 0;
        value3 = 0;
        value4 = 0;
    }

    public void Destroy() { }
}
