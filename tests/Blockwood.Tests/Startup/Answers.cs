using Blockwood.Engine;
using Blockwood.Game.Core.Messages;

namespace Blockwood.Tests.Startup;

/// <summary>
/// Stands in for managers that are not there: answers the ids it is given (null: no answer) and
/// writes down every call with the engine time it arrived at. Registered after the real managers
/// of tier 1, so its answer is the one a sender sees.
/// </summary>
public sealed class Answers : ManagerBase
{
    private readonly GameHost _host;
    public readonly List<(MsgID Id, double Time)> Calls = new();

    public Answers(GameHost host, params MsgID[] recorded)
    {
        _host = host;
        foreach (var id in recorded) Answer(id, () => null);
    }

    public Answers Answer(MsgID id, Func<MessageResult?> result)
    {
        UnregisterHandler(id);
        RegisterHandler(id, _ =>
        {
            Calls.Add((id, _host.Clock.TimeSinceStart));
            return result();
        });
        return this;
    }

    public int Count(MsgID id) => Calls.Count(c => c.Id == id);
    public double TimeOf(MsgID id) => Calls.First(c => c.Id == id).Time;
}
