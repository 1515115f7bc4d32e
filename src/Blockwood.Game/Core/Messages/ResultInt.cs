/*
 * Answers a message with an int in a pooled result, where 1 and 0 double as yes and no.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class ResultInt : MessageResult, IPoolable
{
    public int value;

    public bool InPool { get; set; }

    public static ResultInt Get(int value)
    {
        var r = ObjectPool.Get<ResultInt>();
        r.value = value;
        return r;
    }

    /// <summary>A confirmation: 1.</summary>
    public static ResultInt True => Get(1);
    /// <summary>A refusal: 0.</summary>
    public static ResultInt False => Get(0);

    public long AsLong() => value;
    public int AsInt() => value;
    /// <summary>
    /// Only 1 is true, so a count of 2 reads as false; ResultLong differs and treats any nonzero
    /// value as true.
    /// </summary>
    public bool AsBool() => value == 1;
    public string AsString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Type GetPoolType() => typeof(ResultInt);
    public void Clear() => value = 0;
    public void Destroy() { }
}
