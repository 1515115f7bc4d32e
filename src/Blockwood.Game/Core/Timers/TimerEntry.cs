namespace Blockwood.Game.Core.Timers;

/// <summary>A chain link with timing: every node of a chain is one.</summary>
public sealed class TimerEntry : TimerNode
{
    public float lastTime;
    public int interval;
    /// <summary>How often it fires; −1 for ever.</summary>
    public int repeat;
    public int fired;
    public int steps;

    public TimerEntry(TimerChannel channel, CallBackIntFloat? callback, float now, int interval, int repeat)
    {
        this.channel = channel;
        this.callback = callback;
        lastTime = now;
        this.interval = interval;
        this.repeat = repeat;
    }

    /// <summary>The entry leaves its chain at its next due time without firing.</summary>
    public void Cancel()
    {
        repeat = 0;
        fired = 0;
    }
}
