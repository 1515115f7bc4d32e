using System.Globalization;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Platform;

namespace Blockwood.Game.Services;

/// <summary>Forwards the tally messages to the analytics service.</summary>
public sealed class AnalyticsMgr : ManagerBase
{
    public override void InitMgr()
    {
        RegisterHandler(MsgID.TallyLog, OnTallyLog);
        RegisterHandler(MsgID.TallyLvEnter, m => OnLevel("TallyLvEnter", m));
        RegisterHandler(MsgID.TallyLvSuccess, m => OnLevel("TallyLvSuccess", m));
        RegisterHandler(MsgID.TallyLvFail, m => OnLevel("TallyLvFail", m));
    }

    private static MessageResult? OnTallyLog(Message msg)
    {
        if (msg is MsgString2 m) DesktopAnalytics.Current.Event(m.value1, m.value2);
        else Log.Error($"TallyLog needs (event, label), got {msg.GetType().Name}");
        return null;
    }

    // A level event is labelled with the level it names, whichever way the sender gave it.
    private static MessageResult? OnLevel(string eventName, Message msg)
    {
        string? label = msg switch
        {
            MsgString s => s.value,
            MsgInt i => i.value.ToString(CultureInfo.InvariantCulture),
            MsgString2 s2 => s2.value2.Length > 0 ? s2.value1 + ":" + s2.value2 : s2.value1,
            MsgEmpty => "",
            _ => null,
        };
        if (label == null) Log.Error($"{eventName} needs a level, got {msg.GetType().Name}");
        else DesktopAnalytics.Current.Event(eventName, label);
        return null;
    }
}
