namespace Blockwood.Game.Ui;

/// <summary>
/// A declared element of a window, typed: <see cref="Value"/> is what the window's last build
/// found, or null. A plain value kept in a field of the window, so declaring costs no object.
/// </summary>
public readonly struct WindowElement<T> where T : class
{
    private readonly WindowBase _window;

    internal WindowElement(WindowBase window, ElementDeclaration declaration)
    {
        _window = window;
        Declaration = declaration;
    }

    public ElementDeclaration Declaration { get; }

    public T? Value => _window?.Found(Declaration) as T;

    /// <summary>Lets a declaration be given as the element another one is found under.</summary>
    public static implicit operator ElementDeclaration(WindowElement<T> e) => e.Declaration;
}
