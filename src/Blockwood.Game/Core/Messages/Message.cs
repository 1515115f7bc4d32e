namespace Blockwood.Game.Core.Messages;

/// <summary>Every message kind: a pooled payload tagged with its id.</summary>
public interface Message
{
    MsgID GetMsgId();
    void SetMsgId(MsgID id);
}
