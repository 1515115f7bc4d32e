using System.Reflection;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Engine.Scene;

/// <summary>The single scene: objects found by name, components updated every frame.</summary>
public sealed class SceneGraph
{
    private readonly List<SceneObject> _objects = new(8);

    public SceneObject CreateObject(string name)
    {
        var o = new SceneObject(name);
        _objects.Add(o);
        return o;
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name) return o;
        return null;
    }

    /// <summary>
    /// Calls the method of that name on the first component of the named object that has one
    /// taking the argument (or nothing). This is how the native side talks to the game.
    /// </summary>
    public bool SendMessage(string objectName, string methodName, object? argument)
    {
        var target = Find(objectName);
        if (target == null)
        {
            Log.Warning($"SendMessage {methodName}: no object named \"{objectName}\"");
            return false;
        }
        foreach (var c in target.Components)
        {
            foreach (var m in c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.Name != methodName) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    m.Invoke(c, null);
                    return true;
                }
                if (ps.Length == 1 && (argument == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument)))
                {
                    m.Invoke(c, [argument]);
                    return true;
                }
            }
        }
        Log.Warning($"SendMessage {methodName} on \"{objectName}\" has no receiver");
        return false;
    }

    internal void Update()
    {
        // By index: components may add objects or components while we walk.
        for (int i = 0; i < _objects.Count; i++)
        {
            var cs = _objects[i].Components;
            for (int j = 0; j < cs.Count; j++)
            {
                var c = cs[j];
                if (!c.Started)
                {
                    c.Started = true;
                    c.Start();
                }
                c.Update();
                AllocationTrace.Mark(c);
            }
        }
    }

    internal void Broadcast(Action<Component> call)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var cs = _objects[i].Components;
            for (int j = 0; j < cs.Count; j++) call(cs[j]);
        }
    }
}
