/*
 * Checks which side gets the camera when a level is gained: the promotion pose takes it from the
 * player, but not from a shot already running. Both tests boot a playable first stage, raise the
 * level through ExpManager and step frames before reading the camera.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class PromotionCamTests
{
    private static (Stage1Walker w, PromotionCam cam, CameraFollow rig) Booted()
    {
        var w = Stage1Walker.BootPlayable();
        w.Test.Step(30);
        return (w, PromotionCam.Instance!, CameraFollow.Instance!);
    }

    [Fact]
    public void a_promotion_takes_the_camera_to_the_pose_and_the_first_step_after_the_claim_brings_it_back()
    {
        var (w, cam, rig) = Booted();
        var before = rig.transform.position;
        ExpManager.instance!.IncreaseLevel();
        w.Test.Step(2);
        Assert.True(cam.atPose);
        Assert.Equal(cam.transform.position, rig.transform.position);
        Assert.True(MissionSystem.missionCameraWait);

        PromotionPanel.instance!.normalButton!.Click();
        w.Test.Step(2);
        // The new look stays on show while the player stands.
        Assert.True(cam.atPose);
        // The claim alone does not release the camera, so the player is moved half a unit to count
        // as a step.
        w.Player.transform.position += new Vector3(0.5f, 0f, 0f);
        w.Test.Step(2);
        Assert.False(cam.atPose);
        Assert.False(MissionSystem.missionCameraWait);
        Assert.True(rig.enabled);
        Assert.True(Vector3.Distance(before, rig.transform.position) < 1f, $"the camera is back by the player, at {rig.transform.position}");
    }

    [Fact]
    public void a_promotion_during_a_camera_shot_leaves_the_camera_to_the_shot()
    {
        var (w, cam, rig) = Booted();
        // The shot must be running before the level rises, or the pose would take the camera as
        // usual.
        rig.FollowMe(w.Player.transform, new Vector3(0f, 3f, -3f));
        w.Test.Step(2);
        ExpManager.instance!.IncreaseLevel();
        w.Test.Step(2);
        Assert.False(cam.atPose);
        Assert.True(rig.enabled);
    }
}
