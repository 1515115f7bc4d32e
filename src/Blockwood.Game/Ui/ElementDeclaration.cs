using Blockwood.Engine.Diagnostics;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Ui;

/// <summary>
/// One element a window binds by name: where it is, what kind it must be, and whether the window
/// needs it. A declaration holds no window's state: every window of a type shares its list, and
/// each window keeps only what its last build found. A required element that is missing or of
/// another kind is one error line, and the window goes on without it.
/// </summary>
public sealed class ElementDeclaration
{
    // Only a path with several steps keeps them split; most are a single name.
    private readonly string[]? _steps;

    internal ElementDeclaration(int index, Type kind, string path, bool required, ElementLookup lookup, ElementDeclaration? under)
    {
        Index = index;
        Kind = kind;
        Path = path;
        Required = required;
        Lookup = lookup;
        Under = under;
        if (lookup is not (ElementLookup.Controller or ElementLookup.Transition) && path.Contains('/')) _steps = path.Split('/');
    }

    /// <summary>Place in the window's declarations, where the window keeps what it found.</summary>
    public int Index { get; }
    /// <summary>The kind the element must be.</summary>
    public Type Kind { get; }
    public string Path { get; }
    public bool Required { get; }
    public ElementLookup Lookup { get; }
    /// <summary>The element this one is looked up in; null for the content itself.</summary>
    public ElementDeclaration? Under { get; }

    /// <summary>The whole path from the content, for error lines and tests ("_Tip/_DescLab").</summary>
    public string FullPath => Under == null ? Path : Under.FullPath + "/" + Path;

    internal bool Matches(Type kind, string path, bool required, ElementLookup lookup, ElementDeclaration? under) =>
        Kind == kind && Required == required && Lookup == lookup && ReferenceEquals(Under, under) && string.Equals(Path, path, StringComparison.Ordinal);

    /// <summary>What this names in the content (found holds what the window's earlier declarations found), or null.</summary>
    internal object? Resolve(UiComponent content, object?[] found, string package, string component)
    {
        UiComponent? owner = content;
        if (Under != null)
        {
            // A missing owner was reported on its own line; what it would hold is not reported again.
            owner = found[Under.Index] as UiComponent;
            if (owner == null) return null;
        }
        object? hit = Find(owner);
        if (hit == null)
        {
            if (Required)
                Log.Error($"UI package \"{package}\", component \"{component}\": required {Noun} \"{FullPath}\" ({Kind.Name}) is missing");
            return null;
        }
        if (!Kind.IsInstanceOfType(hit))
        {
            Log.Error($"UI package \"{package}\", component \"{component}\": {Noun} \"{FullPath}\" is a {hit.GetType().Name}, expected {Kind.Name}");
            return null;
        }
        return hit;
    }

    private string Noun => Lookup switch
    {
        ElementLookup.Controller => "controller",
        ElementLookup.Transition => "transition",
        _ => "element",
    };

    private object? Find(UiComponent owner)
    {
        switch (Lookup)
        {
            case ElementLookup.Controller: return owner.GetController(Path);
            case ElementLookup.Transition: return owner.GetTransition(Path);
        }
        if (_steps == null) return Step(owner, Path);
        UiElement? e = owner;
        for (int i = 0; i < _steps.Length && e != null; i++) e = Step(e, _steps[i]);
        return e;
    }

    private UiElement? Step(UiElement e, string name)
    {
        if (e is not UiComponent c) return null;
        return Lookup == ElementLookup.Descendant ? c.FindDescendant(name) : c.GetChild(name);
    }

    internal static bool IsKindOf(Type kind, ElementLookup lookup) => lookup switch
    {
        ElementLookup.Controller => typeof(PageController).IsAssignableFrom(kind),
        ElementLookup.Transition => typeof(UiTransition).IsAssignableFrom(kind),
        _ => typeof(UiElement).IsAssignableFrom(kind),
    };
}
