/*
 * Records chosen messages for the platform tests. The constructor registers one handler per id,
 * which flattens the known payload types into a common tuple appended to Seen, and Of filters that
 * list by id. Register it before the action under test, because only later messages are heard.
 */
using Blockwood.Game.Core.Messages;

namespace Blockwood.Tests.Platform;

/// <summary>Writes down the given messages with their payloads (copied: the message goes back to its pool) and the frame.</summary>
public sealed class Heard : ManagerBase
{
    public readonly List<(MsgID Id, string A, string B, int N, long Frame)> Seen = new();

    /// <summary>
    /// The frame comes as a function because it is read anew when a message arrives.
    /// </summary>
    public Heard(Func<long> frame, params MsgID[] ids)
    {
        foreach (var id in ids)
            RegisterHandler(id, m =>
            {
                // Fields that a payload does not fill stay "" or 0, and an unknown type still
                // leaves an entry with its id and frame.
                var entry = m switch
                {
                    MsgString2 s2 => (m.GetMsgId(), s2.value1, s2.value2, 0, frame()),
                    MsgString s => (m.GetMsgId(), s.value, "", 0, frame()),
                    MsgInt i => (m.GetMsgId(), "", "", i.value, frame()),
                    MsgTaskProgress p => (m.GetMsgId(), p.taskType.ToString(), p.add ? "add" : "set", p.amount, frame()),
                    _ => (m.GetMsgId(), "", "", 0, frame()),
                };
                Seen.Add(entry);
                return null;
            });
    }

    public List<(MsgID Id, string A, string B, int N, long Frame)> Of(MsgID id) => Seen.Where(s => s.Id == id).ToList();
}
