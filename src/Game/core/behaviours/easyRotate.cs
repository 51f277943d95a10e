using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

#pragma warning disable IDE1006 // the name is spelled as the stage content spells it
/// <summary>Spins its object about <see cref="rotateWay"/>, in its own space, at <see cref="speed"/> degrees per second.</summary>
public sealed class easyRotate : Component
{
    public Vector3 rotateWay = Vector3.UnitY;

    public float speed;

    protected override void Update() => transform.Rotate(rotateWay, speed * Time.deltaTime);

    public void SetSpeed(float value) => speed = value;
}
