using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The desk's camera shot, played for the tutorial when the first line reaches the desk.</summary>
public class PoliceDeskCinematic : Component
{
    /// <summary>What the camera looks at.</summary>
    public Transform? cinematicTarget;

    /// <summary>Extra seconds the camera stays.</summary>
    public float extraCamDelay;

    /// <summary>The follow camera's timed focus on <see cref="cinematicTarget"/>, without offset or normal rotation.</summary>
    public void DOPoliceDeskCinematic()
    {
        if (!Exists(cinematicTarget) || CameraFollow.Instance is not { } cam || !Exists(cam)) return;
        cam.FollowMe(cinematicTarget, System.Numerics.Vector3.Zero, extraCamDelay, false);
    }
}
