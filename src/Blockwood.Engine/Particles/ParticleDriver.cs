using Blockwood.Engine.Scene;

namespace Blockwood.Engine.Particles;

/// <summary>Advances the host's particle systems by the engine clock's frame time.</summary>
internal sealed class ParticleDriver(ParticleWorld world, GameHost host) : Component
{
    public override void Update() => world.Update(host.Clock.DeltaTime);
}
