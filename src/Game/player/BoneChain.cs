using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The cape's bone chain: a swinging chain of bones that collides with <see cref="colliders"/>. The desktop
/// draws the cape from it while it is enabled.
/// </summary>
public sealed class BoneChain : Component
{
    /// <summary>What the chain collides with (the flying carpet is added while it is ridden).</summary>
    public List<Collider> colliders = new();
}
