/*
 * Registers a handler for each given id and flattens every message that arrives into a Sent
 * record, kept in arrival order. Tests act on the game first and then query by id.
 */
using Blockwood.Game.Core.Messages;

namespace Blockwood.Tests.Slide;

/// <summary>Records what the game sends on the ids it listens to, with the payload read out.</summary>
public sealed class SentMessages : ManagerBase
{
    public sealed record Sent(MsgID Id, long Value, long Value2, string Text);

    public List<Sent> All { get; } = new();

    public SentMessages(params MsgID[] ids)
    {
        foreach (var id in ids)
            RegisterHandler(id, m =>
            {
                // For task progress, Value holds the amount and Value2 the task type. Other
                // payload types, or none, are still recorded, with zeros and empty text, so counts
                // stay right.
                All.Add(m switch
                {
                    MsgInt i => new Sent(id, i.value, 0, ""),
                    MsgInt2 i2 => new Sent(id, i2.value1, i2.value2, ""),
                    MsgTaskProgress t => new Sent(id, t.amount, (long)t.taskType, t.add ? "add" : "set"),
                    MsgStringLong sl => new Sent(id, sl.value, 0, sl.text),
                    MsgString s => new Sent(id, 0, 0, s.value),
                    _ => new Sent(id, 0, 0, ""),
                });
                return null;
            });
    }

    public IEnumerable<Sent> Of(MsgID id) => All.Where(s => s.Id == id);
    public List<long> ValuesOf(MsgID id) => Of(id).Select(s => s.Value).ToList();
    public int Count(MsgID id) => Of(id).Count();
}
