namespace Precinct.Game;

/// <summary>
/// The saloon's zone: the camera stays as it is inside, and a player who walks out of the saloon leaves the
/// dishes behind: every carried "Steak" and "Fish" goes back to the pool; other items stay carried.
/// </summary>
public class WesternPubCameraTransformer : CameraTransformer
{
    /// <summary>The names of the items the saloon keeps.</summary>
    public List<string> sendBackObjects = [FoodTableVet.Steak, FoodTableVet.Fish];

    /// <summary>Inside: only marked as applied.</summary>
    public override void DOTransform()
    {
        activeInstance = this;
        transformed = true;
    }

    /// <summary>Outside: the dishes go back to the pool.</summary>
    public override void BackToNormal()
    {
        if (PlayerController.Instance is { playerStorage: { } stack } && Exists(stack)) stack.SendBackAllObjectsMatch(sendBackObjects);
        if (activeInstance == this) activeInstance = null;
        transformed = false;
    }
}
