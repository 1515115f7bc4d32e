namespace Blockwood.Game.Core.Messages;

/// <summary>A handler function: reads what it needs from the message and may answer.</summary>
public delegate MessageResult? MsgHandlerFunc(Message msg);

/// <summary>An object that answers messages by id.</summary>
public interface MessageHandler
{
    void RegisterHandler(ushort id, MsgHandlerFunc function);
    void UnregisterHandler(ushort id);
    bool TryGetHandler(ushort id, out MsgHandlerFunc function);
}
