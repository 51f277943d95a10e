namespace Precinct.Game;

/// <summary>
/// The traffic district's zone along the boulevard: inside it the camera takes the zone's wider framing over
/// the lights, and a player who walks out of it leaves the batteries behind: every carried "Battery" goes
/// back to the pool; other items stay carried.
/// </summary>
public class TrafficLightsCameraTransformer : CameraTransformer
{
    /// <summary>The names of the items the district keeps.</summary>
    public List<string> sendBackObjects = [BatteryName];

    public const string BatteryName = "Battery";

    /// <summary>Outside: the normal framing comes back and the batteries go back to the pool.</summary>
    public override void BackToNormal()
    {
        base.BackToNormal();
        if (PlayerController.Instance is { playerStorage: { } stack } && Exists(stack)) stack.SendBackAllObjectsMatch(sendBackObjects);
        transformed = false;
    }
}
