/*
 * Carries two ints and an optional callback that takes a string and an int, so a handler can
 * answer with more than a MessageResult holds.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgInt2StringCallback : Message, IPoolable
{
    private MsgID id;
    public int value1;
    public int value2;
    public Action<string, int>? callback;

    public bool InPool { get; set; }

    public static MsgInt2StringCallback Get(MsgID id, int value1, int value2, Action<string, int>? callback)
    {
        var m = ObjectPool.Get<MsgInt2StringCallback>();
        m.id = id;
        m.value1 = value1;
        m.value2 = value2;
        m.callback = callback;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgInt2StringCallback);

    public void Clear()
    {
        id = MsgID.None;
        value1 = 0;
        value2 = 0;
        // Without this the idle message would keep the callback's target and whatever it captured
        // reachable.
        callback = null;
    }

    public void Destroy() { }
}
