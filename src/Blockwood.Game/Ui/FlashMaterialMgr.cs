using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>Static operations that put a flashing-button look on images; registers no messages.</summary>
public sealed class FlashMaterialMgr : IManager
{
    public void InitMgr() { }

    public void Reset() { }
}
