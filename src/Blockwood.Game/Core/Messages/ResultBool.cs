/*
 * Answers a message with a bool in a pooled result; the conversions give 1 or 0 and "True" or
 * "False", the same texts as bool.ToString, so callers can read whichever form they need.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class ResultBool : MessageResult, IPoolable
{
    public bool value;

    public bool InPool { get; set; }

    public static ResultBool Get(bool value)
    {
        var r = ObjectPool.Get<ResultBool>();
        r.value = value;
        return r;
    }

    public long AsLong() => value ? 1 : 0;
    public int AsInt() => value ? 1 : 0;
    public bool AsBool() => value;
    public string AsString() => value ? "True" : "False";

    public Type GetPoolType() => typeof(ResultBool);
    public void Clear() => value = false;
    public void Destroy() { }
}
