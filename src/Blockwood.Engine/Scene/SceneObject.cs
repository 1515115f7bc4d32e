/*
 * Keeps components in the order they were added, which is also the order of updates, broadcasts
 * and lookups.
 */
namespace Blockwood.Engine.Scene;

/// <summary>A named object of the scene holding components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> Components = new(4);

    internal SceneObject(string name) => Name = name;

    public string Name { get; }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Owner = this;
        Components.Add(component);
        // Runs last, so Awake can already use Owner and find this component through GetComponent.
        component.Awake();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface; the earliest added match wins.
        foreach (var c in Components)
            if (c is T t) return t;
        return null;
    }
}
