namespace Blockwood.Engine;

/// <summary>
/// Everything one boot of the game keeps between frames. Each layer puts its per-run state in a
/// slot of the current session (<see cref="Get{T}"/>) instead of in a static field, so a new boot
/// starts from nothing and two hosts can live in one process.
/// </summary>
/// <remarks>
/// The current session is per thread: a host makes its own current when it is made and at the
/// start of each of its frames. A thread that never saw a host gets a detached session of its own
/// (a model test without a host), dropped again when a host on that thread is disposed.
/// </remarks>
public sealed class Session
{
    [ThreadStatic] private static Session? t_current;
    private static int s_slotCount;

    private object?[] _slots = new object?[Math.Max(16, Volatile.Read(ref s_slotCount))];

    public Session(GameHost? host = null) => Host = host;

    /// <summary>The host this session belongs to; null for a detached session.</summary>
    public GameHost? Host { get; }

    /// <summary>The session of this thread, made detached when none is.</summary>
    public static Session Current => t_current ??= new Session();

    /// <summary>The session of this thread, or null when none was entered yet.</summary>
    public static Session? CurrentOrNull => t_current;

    /// <summary>Makes this session the current one of this thread.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>Makes this session current until the scope is disposed, then puts the previous one back.</summary>
    public Scope Enter()
    {
        var previous = t_current;
        t_current = this;
        return new Scope(previous);
    }

    /// <summary>Forgets this session as the current one of this thread.</summary>
    public void Leave()
    {
        if (ReferenceEquals(t_current, this)) t_current = null;
    }

    /// <summary>This session's instance of a state type, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        int index = Slot<T>.Index;
        var slots = _slots;
        if ((uint)index < (uint)slots.Length && slots[index] is T found) return found;
        return Create<T>(index);
    }

    /// <summary>This session's instance of a state type if it was made already.</summary>
    public T? Peek<T>() where T : class
    {
        int index = Slot<T>.Index;
        var slots = _slots;
        return (uint)index < (uint)slots.Length ? slots[index] as T : null;
    }

    /// <summary>Puts a ready-made instance in a state type's slot (a test's replacement, a host's own object).</summary>
    public void Set<T>(T? value) where T : class
    {
        int index = Slot<T>.Index;
        Grow(index);
        _slots[index] = value;
    }

    private T Create<T>(int index) where T : class, new()
    {
        Grow(index);
        var made = new T();
        _slots[index] = made;
        return made;
    }

    private void Grow(int index)
    {
        if (index < _slots.Length) return;
        Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
    }

    // The slot numbers are fixed per type for the process; only the values are per session.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }

    public readonly struct Scope : IDisposable
    {
        private readonly Session? _previous;
        internal Scope(Session? previous) => _previous = previous;
        public void Dispose() => t_current = _previous;
    }
}
