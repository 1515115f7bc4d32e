using Blockwood.Engine.Backends;

namespace Blockwood.Engine;

/// <summary>Draws once per frame after every component updated (the UI stage is one).</summary>
public interface IFrameRenderer
{
    void Render(IGraphics graphics, int windowWidth, int windowHeight);
}
