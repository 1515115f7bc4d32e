/*
 * Carries two ints whose meaning is settled between the sender and the handlers of the id, in a
 * pooled message.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgInt2 : Message, IPoolable
{
    private MsgID id;
    public int value1;
    public int value2;

    public bool InPool { get; set; }

    /// <summary>
    /// Both values have the same type, so swapped arguments still compile; keep to the order the
    /// handler reads.
    /// </summary>
    public static MsgInt2 Get(MsgID id, int value1, int value2)
    {
        var m = ObjectPool.Get<MsgInt2>();
        m.id = id;
        m.value1 = value1;
        m.value2 = value2;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgInt2);

    public void Clear()
    {
        id = MsgID.None;
        value1 = 0;
        value2 = 0;
    }

    public void Destroy() { }
}
