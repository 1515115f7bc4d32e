namespace Blockwood.Game.Core.Managers;

public interface IManager
{
    /// <summary>One-time set-up; registers the manager's message handlers.</summary>
    void InitMgr();
    /// <summary>Drops what InitMgr set up.</summary>
    void Reset();
}
