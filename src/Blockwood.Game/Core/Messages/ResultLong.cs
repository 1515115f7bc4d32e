/*
 * Answers a message with a long in a pooled result that can also be read in narrower forms.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class ResultLong : MessageResult, IPoolable
{
    public long value;

    public bool InPool { get; set; }

    public static ResultLong Get(long value)
    {
        var r = ObjectPool.Get<ResultLong>();
        r.value = value;
        return r;
    }

    public long AsLong() => value;
    /// <summary>
    /// Keeps the low 32 bits without throwing: 4294967297 gives 1.
    /// </summary>
    public int AsInt() => unchecked((int)value);
    /// <summary>
    /// Any nonzero value is true, negatives included.
    /// </summary>
    public bool AsBool() => value != 0;
    public string AsString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Type GetPoolType() => typeof(ResultLong);
    public void Clear() => value = 0;
    public void Destroy() { }
}
