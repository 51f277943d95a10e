using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>When enabled, sets the local scale of <see cref="target"/> to <see cref="locScaleToSet"/>.</summary>
public sealed class ObjectScaler : Component
{
    public Vector3 locScaleToSet = Vector3.One;

    public Transform? target;

    protected override void OnEnable()
    {
        if (Exists(target)) target.localScale = locScaleToSet;
    }
}
