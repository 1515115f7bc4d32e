using Blockwood.Game.Core.Messages;

namespace Blockwood.Tests.Ui;

/// <summary>Answers the given ids and writes down what was sent (int or string payloads) and when.</summary>
public sealed class MessageSpy : ManagerBase
{
    public readonly List<(MsgID Id, int Value, string Text, long Frame)> Seen = new();
    private readonly Func<long> _frame;

    public MessageSpy(Func<long> frame, params MsgID[] ids)
    {
        _frame = frame;
        foreach (var id in ids)
            RegisterHandler(id, m =>
            {
                Seen.Add((m.GetMsgId(), (m as MsgInt)?.value ?? 0, (m as MsgString)?.value ?? "", _frame()));
                return null;
            });
    }

    public IEnumerable<(MsgID Id, int Value, string Text, long Frame)> Of(MsgID id) => Seen.Where(s => s.Id == id);
}
