using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the camera rig: a position constraint on the player at <see cref="FollowGap"/>, the view angle of
/// 48° down as the rig's rotation, the main camera as its child, and the keypad camera aid of development runs.
/// </summary>
public static class CameraRigTemplate
{
    /// <summary>
    /// Above and behind the player, steeper than the 48° pitch: the player stands below the middle of the view,
    /// so the stations in front of him show below the HUD's top band.
    /// </summary>
    public static readonly Vector3 FollowGap = new(0f, 12f, -9.2f);

    public static CameraFollow Build(Transform player, Transform? parent = null)
    {
        var rig = new SceneObject("CameraRig", parent);
        rig.transform.position = player.position + FollowGap;
        rig.transform.localEulerAngles = CameraFollow.NormalRotation;
        var constraint = rig.AddComponent<PositionConstraint>(c => c.AddSource(new ConstraintSource(player)));
        var cameraObject = new SceneObject("Main Camera", rig.transform) { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>(c => c.fieldOfView = 40f);
        var follow = rig.AddComponent<CameraFollow>(f =>
        {
            f.PlayerTransform = player;
            f.FollowGap = FollowGap;
            f.posConstraint = constraint;
            f.cam = camera;
            f.fullTMTransform = cameraObject.transform;
            f.positiveEulerCamTargetGap = new Vector3(-4f, 6f, 0f);
            f.negativeEulerCamTargetGap = new Vector3(4f, 6f, 0f);
        });
        rig.AddComponent<CreativeCamera>(c =>
        {
            c.mainCamera = camera;
            c.cameraFollow = follow;
        });
        return follow;
    }
}
