/*
 * Carries one int to the handlers of an id in a pooled message.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgInt : Message, IPoolable
{
    private MsgID id;
    /// <summary>
    /// Handlers of one dispatch share this instance, so writing here changes what the later ones
    /// read.
    /// </summary>
    public int value;

    public bool InPool { get; set; }

    public static MsgInt Get(MsgID id, int value)
    {
        var m = ObjectPool.Get<MsgInt>();
        m.id = id;
        m.value = value;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgInt);

    public void Clear()
    {
        id = MsgID.None;
        value = 0;
    }

    public void Destroy() { }
}
