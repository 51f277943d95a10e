namespace Precinct.Engine;

/// <summary>The base of box, sphere and capsule colliders; what trigger callbacks receive.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
