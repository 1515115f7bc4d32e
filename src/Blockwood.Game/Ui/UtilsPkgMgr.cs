using Blockwood.Engine;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Ui;

/// <summary>Adds the shared "UI/UtilsPkg" package and seeds the random generator from the local clock.</summary>
public sealed class UtilsPkgMgr : IManager
{
    public void InitMgr()
    {
        UIRoot.Stage?.Packages.AddPackage("UI/" + WindowBase.UtilsPackage);
        var host = GameHost.Current;
        if (host == null) return;
        // A seed given on the command line wins inside InitState, so seeded runs stay reproducible.
        host.Random.InitState(unchecked((int)host.Clock.LocalNow.Ticks));
    }

    public void Reset() { }
}
