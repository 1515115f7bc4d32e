using Blockwood.Engine.Diagnostics;
using Blockwood.Engine;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

/// <summary>
/// The synchronous bus: every handler object with a function for the id runs, in list order; the
/// sender gets the last answer. Messages go back to the pool at once, results on the next tick.
/// </summary>
public sealed class MessageCenter : IManager, ITickable
{
    private readonly List<MessageHandler> _handlers = new(48);
    // Room for a busy frame's results (a long cascade sends thousands), so it never grows in play.
    private readonly Queue<MessageResult?> _results = new(4096);

    public MessageCenter() => Session.Current.Set(this);

    public static MessageCenter? Instance => Session.Current.Peek<MessageCenter>();

    public int HandlerCount => _handlers.Count;
    public int QueuedResults => _results.Count;
    public MessageHandler HandlerAt(int index) => _handlers[index];

    public static void AddHandler(MessageHandler handler) => Instance?._handlers.Add(handler);

    public static void RemoveHandler(MessageHandler handler) => Instance?._handlers.Remove(handler);

    public static MessageResult? Send(Message msg, bool keepResults)
    {
        var center = Instance;
        if (center == null)
        {
            ObjectPool.Release(msg as IPoolable);
            return null;
        }
        return center.Dispatch(msg, keepResults);
    }

    // Named only while tracing, one name a message.
    private string?[]? _beforeHandlerSites;

    private string BeforeHandlerSite(ushort id) =>
        (_beforeHandlerSites ??= new string?[ushort.MaxValue + 1])[id] ??= "(what sent " + (MsgID)id + ", before its handler)";

    private MessageResult? Dispatch(Message msg, bool keepResults)
    {
        MessageResult? result = null;
        ushort id = (ushort)msg.GetMsgId();
        // Count re-read every step: a handler added during this dispatch is still visited.
        for (int i = 0; i < _handlers.Count; i++)
        {
            if (!_handlers[i].TryGetHandler(id, out var function)) continue;
            // The trace charges each handler what it made, and what the sender made before to a
            // name of its own.
            if (AllocationTrace.Enabled) AllocationTrace.Mark(BeforeHandlerSite(id));
            result = function(msg);
            if (AllocationTrace.Enabled) AllocationTrace.Mark(function);
            if (!keepResults) result = ResultInt.Get(0);
            _results.Enqueue(result);
        }
        ObjectPool.Release(msg as IPoolable);
        return result;
    }

    public void InitMgr() { }

    public void Reset() => _handlers.Clear();

    public void Tick(int elapsedMs)
    {
        while (_results.Count > 0) ObjectPool.Release(_results.Dequeue() as IPoolable);
    }
}
