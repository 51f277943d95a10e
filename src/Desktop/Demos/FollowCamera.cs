using System.Numerics;
using Precinct.Engine;

namespace Precinct.Desktop;

/// <summary>Keeps the camera at a fixed offset from its target, easing after it, always looking at it.</summary>
internal sealed class FollowCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(0, 13f, -9.5f);
    public float lookAhead = 2.5f;

    protected override void LateUpdate()
    {
        if (target is null || !Exists(target)) return;
        var focus = target.position + new Vector3(0, 0, lookAhead);
        var wanted = focus + offset;
        var k = 1f - MathF.Exp(-6f * Time.deltaTime);
        transform.position = Vector3.Lerp(transform.position, wanted, k);
        transform.LookAt(transform.position - offset);
    }
}
