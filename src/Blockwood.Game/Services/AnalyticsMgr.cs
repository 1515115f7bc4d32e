using Blockwood.Engine;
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

    /// <summary>
    /// An event whose label is "prefix" a, separator, b: counted events get a new label each time,
    /// so it is written without being made as a string.
    /// </summary>
    public static void LogCounts(string eventName, string prefix, int a, char separator, int b)
    {
        var buffer = Session.Current.Get<LabelBuffer>().Chars;
        var span = buffer.AsSpan();
        int n = 0;
        if (prefix.Length > buffer.Length - 24) prefix = prefix[..(buffer.Length - 24)];
        prefix.AsSpan().CopyTo(span);
        n += prefix.Length;
        a.TryFormat(span[n..], out int w, provider: CultureInfo.InvariantCulture);
        n += w;
        span[n++] = separator;
        b.TryFormat(span[n..], out w, provider: CultureInfo.InvariantCulture);
        n += w;
        DesktopAnalytics.Current.Event(eventName, span[..n]);
    }

    private sealed class LabelBuffer
    {
        public readonly char[] Chars = new char[96];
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
