using System.Collections;

namespace Blockwood.Engine.Scene;

/// <summary>
/// Cooperative routines run over several frames: each frame advances every routine one step.
/// A routine that yields another enumerator waits until that one has finished.
/// </summary>
public sealed class RoutineScheduler : Component
{
    private readonly List<Stack<IEnumerator>> _running = new();

    public static RoutineScheduler? Instance => Session.Current.Peek<RoutineScheduler>();

    public override void Awake() => Session.Current.Set(this);

    public void Run(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>(2);
        stack.Push(routine);
        _running.Add(stack);
    }

    public int Count => _running.Count;

    public override void Update()
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var stack = _running[i];
            var top = stack.Peek();
            if (top.MoveNext())
            {
                if (top.Current is IEnumerator nested) stack.Push(nested);
                continue;
            }
            stack.Pop();
            if (stack.Count == 0)
            {
                _running.RemoveAt(i);
                i--;
            }
        }
    }
}
