using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Core.Messages;

/// <summary>Base of the managers: a handler table by id, joined to the message centre on construction.</summary>
public abstract class ManagerBase : MessageHandler, IManager
{
    private readonly Dictionary<ushort, MsgHandlerFunc> _handlers = new();

    protected ManagerBase()
    {
        RegisterSelf();
    }

    protected virtual void RegisterSelf() => MessageCenter.AddHandler(this);

    public void UnregisterSelf() => MessageCenter.RemoveHandler(this);

    public virtual void InitMgr() { }
    public virtual void Reset() { }

    /// <summary>Adds the handler unless the id already has one; the first registration stays.</summary>
    public void RegisterHandler(MsgID id, MsgHandlerFunc function) => RegisterHandler((ushort)id, function);

    public void RegisterHandler(ushort id, MsgHandlerFunc function) => _handlers.TryAdd(id, function);

    public void UnregisterHandler(MsgID id) => _handlers.Remove((ushort)id);
    public void UnregisterHandler(ushort id) => _handlers.Remove(id);

    public void ClearHandlers() => _handlers.Clear();

    public bool TryGetHandler(ushort id, out MsgHandlerFunc function) => _handlers.TryGetValue(id, out function!);
}
