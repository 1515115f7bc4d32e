namespace Blockwood.Game.Games.Slide;

public sealed partial class SliderGameWnd
{
    /// <summary>
    /// A special block's pass gave the turn back (its cuts landed, the blast offer was answered, the
    /// rockets arrived): the turn goes on after the wait it asked for.
    /// </summary>
    public void ResumeTurn()
    {
        if (!IsAlive() || _pumping || _pumpScheduled || !_turn.Runnable) return;
        if (_turn.Wait > 0)
        {
            _pumpScheduled = true;
            SchedulePump(_turn.Wait);
        }
        else PumpTurn();
    }
}
