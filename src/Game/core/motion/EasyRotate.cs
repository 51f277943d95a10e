using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Spins its object about <see cref="axis"/>, in its own space, at <see cref="angle"/> degrees per second.</summary>
public sealed class EasyRotate : Component
{
    public Vector3 axis = Vector3.UnitY;

    public float angle;

    protected override void Update() => transform.Rotate(axis, angle * Time.deltaTime);
}
