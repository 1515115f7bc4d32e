/*
 * Answers a message with a task list in a pooled result; Get stores the list reference, and the
 * four conversions throw so that a caller expecting a number or text fails at once instead of
 * reading a false 0.
 */
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Progression;

namespace Blockwood.Game.Core.Messages;

/// <summary>A list of tasks; callers read <see cref="value"/> itself, the conversions do not apply.</summary>
public sealed class ResultTaskList : MessageResult, IPoolable
{
    public List<TaskData>? value;

    public bool InPool { get; set; }

    public static ResultTaskList Get(List<TaskData>? value)
    {
        var r = ObjectPool.Get<ResultTaskList>();
        r.value = value;
        return r;
    }

    public long AsLong() => throw new NotSupportedException("a task list has no number; read its value");
    public int AsInt() => throw new NotSupportedException("a task list has no number; read its value");
    public bool AsBool() => throw new NotSupportedException("a task list has no truth value; read its value");
    public string AsString() => throw new NotSupportedException("a task list has no text; read its value");

    public Type GetPoolType() => typeof(ResultTaskList);
    /// <summary>
    /// Drops the reference without emptying the list, so a caller that took the list from value
    /// beforehand keeps its contents.
    /// </summary>
    public void Clear() => value = null;
    public void Destroy() { }
}
