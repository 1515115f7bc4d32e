/*
 * Asks the handlers of an id about a board, giving its id, a count and an optional callback
 * through which the answer can come back.
 */
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Services;

namespace Blockwood.Game.Core.Messages;

public sealed class MsgRankQuery : Message, IPoolable
{
    private MsgID id;
    public string boardId = "";
    public int count;
    /// <summary>
    /// The entry and the list may each be null, so a callback must check both before it reads them.
    /// </summary>
    public Func<int, RankEntry?, List<RankEntry>?, bool>? callback;

    public bool InPool { get; set; }

    public static MsgRankQuery Get(MsgID id, string boardId, int count, Func<int, RankEntry?, List<RankEntry>?, bool>? callback)
    {
        var m = ObjectPool.Get<MsgRankQuery>();
        m.id = id;
        m.boardId = boardId;
        m.count = count;
        m.callback = callback;
        return m;
    }

    public MsgID GetMsgId() => id;
    public void SetMsgId(MsgID value) => id = value;
    public Type GetPoolType() => typeof(MsgRankQuery);

    public void Clear()
    {
        id = MsgID.None;
        boardId = "";
        count = 0;
        callback = null;
    }

    public void Destroy() { }
}
