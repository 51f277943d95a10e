using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A list of places, one per wheel of a car look.</summary>
public sealed class TransformList
{
    public List<Transform> list = new();
}
