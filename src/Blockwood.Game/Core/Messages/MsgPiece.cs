/*
 * Passes a reference to one ElsGroup, or null, to the handlers of an id in a pooled message.
 */
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Games.Els1010;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgPiece : Message, IPoolable
{
    private MsgID id;
    public ElsGroup? piece;

    public bool InPool { get; set; }

    public static MsgPiece Get(MsgID id, ElsGroup? piece)
    {
        var m = ObjectPool.Get<MsgPiece>();
        m.id = id;
        m.piece = piece;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgPiece);

    public void Clear()
    {
        id = MsgID.None;
        // Only the reference is dropped; the piece itself is left as it is.
        piece = null;
    }

    public void Destroy() { }
}
