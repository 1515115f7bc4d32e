/*
 * Carries three ints in a pooled message; their meaning depends on the id, and nothing here checks
 * their range.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgInt3 : Message, IPoolable
{
    private MsgID id;
    public int value1;
    public int value2;
    public int value3;

    public bool InPool { get; set; }

    public static MsgInt3 Get(MsgID id, int value1, int value2, int value3)
    {
        var m = ObjectPool.Get<MsgInt3>();
        m.id = id;
        m.value1 = value1;
        m.value2 = value2;
        m.value3 = value3;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgInt3);

    /// <summary>
    /// Must cover the same fields as Get: one added to the class and missed in both would carry an
    /// old value into the next use.
    /// </summary>
    public void Clear()
    {
        id = MsgID.None;
        value1 = 0;
        value2 = 0;
        value3 = 0;
    }

    public void Destroy() { }
}
