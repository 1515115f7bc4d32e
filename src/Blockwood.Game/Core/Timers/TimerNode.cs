namespace Blockwood.Game.Core.Timers;

/// <summary>A link of a channel's callback chain.</summary>
public class TimerNode
{
    public TimerChannel channel;
    public CallBackIntFloat? callback;
    public TimerNode? next;
}
