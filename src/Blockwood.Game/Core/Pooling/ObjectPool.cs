using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Game.Core.Pooling;

/// <summary>One pool per kind of pooled object, created on first use.</summary>
public sealed class ObjectPool
{
    private readonly Dictionary<Type, TypePool> _pools = new();

    /// <summary>This boot's pools; a new game host starts from nothing.</summary>
    public static ObjectPool Instance => Session.Current.Get<ObjectPool>();

    public static T Get<T>() where T : class, IPoolable, new()
    {
        var pools = Instance._pools;
        if (!pools.TryGetValue(typeof(T), out var pool))
        {
            pool = new TypePool(typeof(T), static () => new T());
            pools.Add(typeof(T), pool);
        }
        return (T)pool.Get();
    }

    public static IPoolable Get(Type type)
    {
        var pools = Instance._pools;
        if (!pools.TryGetValue(type, out var pool)) pools.Add(type, pool = NewPool(type));
        return pool.Get();
    }

    // Apart from Get: a lambda there would capture the type on every call, not only the first.
    private static TypePool NewPool(Type type) => new(type, () => (IPoolable)Activator.CreateInstance(type)!);

    public static void Release(IPoolable? obj)
    {
        if (obj == null) return;
        var type = obj.GetPoolType();
        if (!Instance._pools.TryGetValue(type, out var pool))
        {
            Log.Warning("pools not have type list " + type.Name);
            return;
        }
        pool.Release(obj);
    }

    public static TypePool? PoolOf(Type type) => Instance._pools.GetValueOrDefault(type);
}
