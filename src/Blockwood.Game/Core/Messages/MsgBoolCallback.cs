/*
 * Carries an optional bool callback to the handlers of one id: Get fills a pooled instance, and
 * MessageCenter.Send releases it once the handlers have run.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgBoolCallback : Message, IPoolable
{
    private MsgID id;
    /// <summary>
    /// May be null; a handler that answers later must copy the delegate first.
    /// </summary>
    public Action<bool>? callback;

    public bool InPool { get; set; }

    public static MsgBoolCallback Get(MsgID id, Action<bool>? callback)
    {
        var m = ObjectPool.Get<MsgBoolCallback>();
        m.id = id;
        m.callback = callback;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgBoolCallback);

    public void Clear()
    {
        id = MsgID.None;
        callback = null;
    }

    public void Destroy() { }
}
