/*
 * Sends two ints, a 2D vector and an optional UI element to the handlers of an id, in one pooled
 * message.
 */
using System.Numerics;
using Blockwood.Game.Core.Pooling;
using Blockwood.Toolkit;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgInt2Vec2Component : Message, IPoolable
{
    private MsgID id;
    public int value1;
    public int value2;
    public Vector2 vec;
    /// <summary>
    /// Held by reference and possibly null; a handler that needs the element after the send must
    /// keep its own reference, not the message.
    /// </summary>
    public UiElement? component;

    public bool InPool { get; set; }

    public static MsgInt2Vec2Component Get(MsgID id, int value1, int value2, Vector2 vec, UiElement? component)
    {
        var m = ObjectPool.Get<MsgInt2Vec2Component>();
        m.id = id;
        m.value1 = value1;
        m.value2 = value2;
        m.vec = vec;
        m.component = component;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgInt2Vec2Component);

    public void Clear()
    {
        id = MsgID.None;
        value1 = 0;
        value2 = 0;
        vec = default;
        component = null;
    }

    public void Destroy() { }
}
