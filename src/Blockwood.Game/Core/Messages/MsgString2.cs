/*
 * Carries two strings under a message id; Get takes an instance from ObjectPool and fills it, and
 * Clear resets it on release.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgString2 : Message, IPoolable
{
    private MsgID id;
    public string value1 = "";
    public string value2 = "";

    public bool InPool { get; set; }

    /// <summary>
    /// Both strings have the same type, so a swapped pair compiles; the order here must match
    /// Notify.SendString2.
    /// </summary>
    public static MsgString2 Get(MsgID id, string value1, string value2)
    {
        var m = ObjectPool.Get<MsgString2>();
        m.id = id;
        m.value1 = value1;
        m.value2 = value2;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgString2);

    public void Clear()
    {
        id = MsgID.None;
        value1 = "";
        value2 = "";
    }

    public void Destroy() { }
}
