using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Core.Tables;

/// <summary>Tells the start-up flow that the config tables are available; each table loads on first use.</summary>
public sealed class TableManager : ManagerBase
{
    private bool _loaded;

    public override void InitMgr()
    {
        _loaded = true;
        RegisterHandler(MsgID.GetTableStatus, _ => ResultBool.Get(_loaded));
    }
}
