/*
 * Wraps a loaded raylib font as a handle whose Dispose unloads it at most once, and not at all
 * when the owner's graphics context is gone.
 */
using Blockwood.Engine.Backends;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Desktop.Raylib;

internal sealed class RaylibFont(RaylibGraphics owner, Font font) : IFontHandle
{
    public Font Font { get; } = font;
    public int BaseSize => Font.BaseSize;
    public bool Disposed { get; private set; }

    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        // Frees the glyph tables and the atlas texture together.
        if (owner.ContextAlive) RL.UnloadFont(Font);
    }
}
