namespace Blockwood.Game.Ui;

/// <summary>A declared element of a window, typed: <see cref="Value"/> is what the last build found, or null.</summary>
public sealed class WindowElement<T> : ElementDeclaration where T : class
{
    internal WindowElement(string path, bool required, ElementLookup lookup, ElementDeclaration? under)
        : base(path, required, lookup, under)
    {
        if (!IsKindOf(typeof(T), lookup))
            throw new ArgumentException($"{typeof(T).Name} cannot be found as a {lookup}", nameof(lookup));
    }

    public T? Value { get; private set; }
    public override Type Kind => typeof(T);
    public override object? Found => Value;

    private protected override void Set(object? value) => Value = (T?)value;
}
