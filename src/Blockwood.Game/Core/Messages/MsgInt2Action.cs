/*
 * Hands two ints and an optional parameterless action to the handlers of an id, in a pooled
 * message released when the send ends.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgInt2Action : Message, IPoolable
{
    private MsgID id;
    public int value1;
    public int value2;
    /// <summary>
    /// Nothing here invokes it; that is up to a handler, which must allow for null and copy it to
    /// run it later.
    /// </summary>
    public Action? action;

    public bool InPool { get; set; }

    public static MsgInt2Action Get(MsgID id, int value1, int value2, Action? action)
    {
        var m = ObjectPool.Get<MsgInt2Action>();
        m.id = id;
        m.value1 = value1;
        m.value2 = value2;
        m.action = action;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgInt2Action);

    public void Clear()
    {
        id = MsgID.None;
        value1 = 0;
        value2 = 0;
        action = null;
    }

    public void Destroy() { }
}
