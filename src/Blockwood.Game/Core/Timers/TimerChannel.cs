namespace Blockwood.Game.Core.Timers;

public enum TimerChannel : byte
{
    Timers = 1,
    Frame = 16,
    Raw = 32,
    Smoothed = 64,
}

/// <summary>A clock callback: whole milliseconds and a float time or delta, by channel.</summary>
public delegate void CallBackIntFloat(int t1, float t2);
