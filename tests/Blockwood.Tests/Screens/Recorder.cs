/*
 * Registers one handler per id and flattens each message into a Heard entry, so tests can compare
 * order and content without knowing the message classes.
 */
using Blockwood.Game.Core.Messages;

namespace Blockwood.Tests.Screens;

/// <summary>Hears the given ids after every manager and writes down, in order, what each carried.</summary>
internal sealed class Recorder : ManagerBase
{
    public sealed record Heard(MsgID Id, int Value, string Text, string Text2, Action<bool>? Callback);

    public readonly List<Heard> All = new();

    public Recorder(params MsgID[] ids)
    {
        foreach (var id in ids)
            RegisterHandler(id, m =>
            {
                // A message type that lacks a field leaves 0, an empty string or a null callback
                // in its place.
                All.Add(new Heard(m.GetMsgId(), (m as MsgInt)?.value ?? 0,
                    (m as MsgString)?.value ?? (m as MsgString2)?.value1 ?? "",
                    (m as MsgString2)?.value2 ?? "", (m as MsgBoolCallback)?.callback));
                return null;
            });
    }

    public MsgID[] Ids => All.Select(h => h.Id).ToArray();
    /// <summary>
    /// Evaluated when enumerated, so read the result before clearing All.
    /// </summary>
    public IEnumerable<Heard> Of(MsgID id) => All.Where(h => h.Id == id);
}
