/*
 * Sends a flag and a 2D vector together under one id, in a pooled message that lives only until
 * MessageCenter.Send returns.
 */
using System.Numerics;
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgBoolVec2 : Message, IPoolable
{
    private MsgID id;
    public bool value;
    public Vector2 vec;

    public bool InPool { get; set; }

    /// <summary>
    /// Sets every payload field, so nothing from an earlier use of the instance shows through.
    /// </summary>
    public static MsgBoolVec2 Get(MsgID id, bool value, Vector2 vec)
    {
        var m = ObjectPool.Get<MsgBoolVec2>();
        m.id = id;
        m.value = value;
        m.vec = vec;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgBoolVec2);

    public void Clear()
    {
        id = MsgID.None;
        value = false;
        vec = default;
    }

    public void Destroy() { }
}
