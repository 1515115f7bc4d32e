namespace Blockwood.Game.Core.Messages;

/// <summary>A handler's answer; valid until the message centre's next tick.</summary>
public interface MessageResult
{
    long AsLong();
    int AsInt();
    bool AsBool();
    string AsString();
}
