/*
 * Pairs an optional bool callback with a string in one pooled message, filled by Get and released
 * by MessageCenter.Send after the last handler returns.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgBoolCallbackString : Message, IPoolable
{
    private MsgID id;
    public Action<bool>? callback;
    public string text = "";

    public bool InPool { get; set; }

    public static MsgBoolCallbackString Get(MsgID id, Action<bool>? callback, string text)
    {
        var m = ObjectPool.Get<MsgBoolCallbackString>();
        m.id = id;
        m.callback = callback;
        m.text = text;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgBoolCallbackString);

    public void Clear()
    {
        id = MsgID.None;
        callback = null;
        // Back to an empty string rather than null, which keeps the non-nullable field valid on an
        // idle instance.
        text = "";
    }

    public void Destroy() { }
}
