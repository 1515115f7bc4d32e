/*
 * Joins an int and a 2D vector in one pooled message, so that handlers receive both in the same
 * call.
 */
using System.Numerics;
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgIntVec2 : Message, IPoolable
{
    private MsgID id;
    public int value;
    public Vector2 vec;

    public bool InPool { get; set; }

    public static MsgIntVec2 Get(MsgID id, int value, Vector2 vec)
    {
        var m = ObjectPool.Get<MsgIntVec2>();
        m.id = id;
        m.value = value;
        m.vec = vec;
        return m;
    }

    public MsgID GetMsgId() => id;
    /// <summary>
    /// Changes the tag only and keeps the payload; Dispatch reads the id once before its loop, so a
    /// change made by a handler does not redirect the current send.
    /// </summary>
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgIntVec2);

    public void Clear()
    {
        id = MsgID.None;
        value = 0;
        vec = default;
    }

    public void Destroy() { }
}
