using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Turns its object each frame to face the way the follow camera faces, with the camera's up as up.</summary>
public sealed class LookAtCamera : Component
{
    public Transform? cameraTransform;

    protected override void Awake() => cameraTransform ??= FollowCamera();

    protected override void Update()
    {
        // The camera rig may be built after this object: look it up until it is there.
        if (!Exists(cameraTransform)) cameraTransform = FollowCamera();
        if (cameraTransform is null) return;
        transform.LookAt(transform.position + cameraTransform.forward, cameraTransform.up);
    }

    private static Transform? FollowCamera()
    {
        var cam = CameraFollow.Instance?.cam;
        return Exists(cam) ? cam.transform : null;
    }
}
