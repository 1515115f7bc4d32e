/*
 * Carries one Vector2 under a message id; Get fills an instance from ObjectPool, and Clear sets
 * the vector back to (0, 0) when the pool takes the instance back.
 */
using System.Numerics;
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgVec2 : Message, IPoolable
{
    private MsgID id;
    public Vector2 vec;

    public bool InPool { get; set; }

    public static MsgVec2 Get(MsgID id, Vector2 vec)
    {
        var m = ObjectPool.Get<MsgVec2>();
        m.id = id;
        m.vec = vec;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgVec2);

    public void Clear()
    {
        id = MsgID.None;
        vec = default;
    }

    public void Destroy() { }
}
