using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Id → scene object; an entry may wait without an object until a setter fills it.</summary>
public sealed class ObjectIdHolderDict : Dictionary<int, SceneObject?>
{
}
