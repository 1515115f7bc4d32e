/*
 * A message whose id is its whole content, for handlers that need no data; it is pooled like those
 * with a payload.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgEmpty : Message, IPoolable
{
    private MsgID id;

    public bool InPool { get; set; }

    public static MsgEmpty Get(MsgID id)
    {
        var m = ObjectPool.Get<MsgEmpty>();
        m.id = id;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgEmpty);

    public void Clear()
    {
        id = MsgID.None;
    }

    public void Destroy() { }
}
