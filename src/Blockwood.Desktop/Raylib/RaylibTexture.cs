/*
 * Wraps a Raylib texture as an engine handle whose disposal unloads it at most once.
 */
using Blockwood.Engine.Backends;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockwood.Desktop.Raylib;

internal sealed class RaylibTexture(RaylibGraphics owner, Texture2D texture) : ITextureHandle
{
    public Texture2D Texture { get; } = texture;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public bool Disposed { get; private set; }

    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        // With the owner's context gone, the unload is skipped and the handle is only marked
        // disposed.
        if (owner.ContextAlive) RL.UnloadTexture(Texture);
    }
}
