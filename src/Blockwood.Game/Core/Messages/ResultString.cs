/*
 * Answers a message with text in a pooled result; only AsString reflects the content.
 */
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Core.Messages;

public sealed class ResultString : MessageResult, IPoolable
{
    public string value = "";

    public bool InPool { get; set; }

    public static ResultString Get(string value)
    {
        var r = ObjectPool.Get<ResultString>();
        r.value = value;
        return r;
    }

    /// <summary>
    /// The text is not parsed: "5" still gives 0 here, and "True" still gives false from AsBool.
    /// </summary>
    public long AsLong() => 0;
    public int AsInt() => 0;
    public bool AsBool() => false;
    public string AsString() => value;

    public Type GetPoolType() => typeof(ResultString);
    public void Clear() => value = "";
    public void Destroy() { }
}
