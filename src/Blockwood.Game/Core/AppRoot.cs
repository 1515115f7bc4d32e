using Blockwood.Engine.Scene;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Timers;

namespace Blockwood.Game.Core;

/// <summary>The root object: adds the frame services to the entry object and creates the controller.</summary>
public sealed class AppRoot
{
    public ManagerController? Controller { get; private set; }

    public void Init(SceneObject gameObject)
    {
        gameObject.AddComponent<TimeMgr>();
        gameObject.AddComponent<PlayerPrefsMgr>();
        gameObject.AddComponent<RoutineScheduler>();
        Controller = new ManagerController();
    }
}
