/*
 * Hands out free objects from a queue, creating one only when the queue is empty, and takes them
 * back cleared, up to Capacity.
 */
namespace Blockwood.Game.Core.Pooling;

/// <summary>Free objects of one kind, reused oldest first.</summary>
public sealed class TypePool
{
    public const int DefaultCapacity = 30000;

    private readonly Queue<IPoolable> _free = new();
    private readonly Func<IPoolable> _create;

    public TypePool(Type type, Func<IPoolable> create, int capacity = DefaultCapacity)
    {
        Type = type;
        _create = create;
        Capacity = capacity;
    }

    public Type Type { get; }
    public int Capacity { get; }
    /// <summary>
    /// Counts objects made, not objects handed out; reuse leaves it unchanged.
    /// </summary>
    public int Created { get; private set; }
    public int FreeCount => _free.Count;

    public IPoolable Get()
    {
        IPoolable obj;
        if (_free.Count == 0)
        {
            Created++;
            obj = _create();
        }
        else
        {
            obj = _free.Dequeue();
        }
        obj.InPool = false;
        return obj;
    }

    public void Release(IPoolable obj)
    {
        // Runs before the check below, so a repeated release clears again; Clear must bear being
        // called twice.
        obj.Clear();
        // Stops one object from being queued twice and then handed to two users.
        if (obj.InPool) return;
        if (_free.Count >= Capacity)
        {
            obj.Destroy();
            return;
        }
        obj.InPool = true;
        _free.Enqueue(obj);
    }
}
