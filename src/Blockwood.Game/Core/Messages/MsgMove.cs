/*
 * Carries a start point, an end point and an optional completion callback to the handlers of an
 * id; the message itself moves nothing.
 */
using System.Numerics;
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgMove : Message, IPoolable
{
    private MsgID id;
    public Vector2 start;
    public Vector2 end;
    /// <summary>
    /// Outlives the message only if the handler copies it: the send releases the message as soon as
    /// the handlers return.
    /// </summary>
    public Action? done;

    public bool InPool { get; set; }

    public static MsgMove Get(MsgID id, Vector2 start, Vector2 end, Action? done)
    {
        var m = ObjectPool.Get<MsgMove>();
        m.id = id;
        m.start = start;
        m.end = end;
        m.done = done;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgMove);

    public void Clear()
    {
        id = MsgID.None;
        start = default;
        end = default;
        done = null;
    }

    public void Destroy() { }
}
