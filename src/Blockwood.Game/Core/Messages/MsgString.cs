/*
 * Carries one string under a message id; Get refills an instance from ObjectPool, and Clear resets
 * it when the pool takes it back, so receivers should copy out the string they need.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgString : Message, IPoolable
{
    private MsgID id;
    public string value = "";

    public bool InPool { get; set; }

    public static MsgString Get(MsgID id, string value)
    {
        var m = ObjectPool.Get<MsgString>();
        m.id = id;
        m.value = value;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgString);

    public void Clear()
    {
        id = MsgID.None;
        value = "";
    }

    public void Destroy() { }
}
