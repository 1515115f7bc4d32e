/*
 * Carries two points, an optional UI element, a scale, a string, two counts and an optional
 * completion callback through the message centre in one pooled object.
 */
using System.Numerics;
using Blockwood.Game.Core.Pooling;
using Blockwood.Toolkit;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgFly : Message, IPoolable
{
    private MsgID id;
    public Action? done;
    public Vector2 start;
    public Vector2 end;
    public UiElement? target;
    public float scale;
    public string url = "";
    public int count;
    public int spread;

    public bool InPool { get; set; }

    /// <summary>
    /// Nothing has a default here: the sender states each value, including the scale, which Clear
    /// leaves at 0 and not 1.
    /// </summary>
    public static MsgFly Get(MsgID id, Action? done, Vector2 start, Vector2 end, UiElement? target, float scale, string url, int count, int spread)
    {
        var m = ObjectPool.Get<MsgFly>();
        m.id = id;
        m.done = done;
        m.start = start;
        m.end = end;
        m.target = target;
        m.scale = scale;
        m.url = url;
        m.count = count;
        m.spread = spread;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgFly);

    public void Clear()
    {
        id = MsgID.None;
        done = null;
        start = default;
        end = default;
        // Drops the element, as done is dropped above, so that an idle pooled message does not
        // keep either alive.
        target = null;
        scale = 0;
        url = "";
        count = 0;
        spread = 0;
    }

    public void Destroy() { }
}
