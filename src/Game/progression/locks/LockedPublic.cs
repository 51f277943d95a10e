using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A pop-up while the player stands at a locked public-service site.</summary>
public sealed class LockedPublic : Component
{
    public SceneObject? lockedPopUp;

    /// <summary>The tag that shows the pop-up.</summary>
    public string Player = "Player";

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(Player) && Exists(lockedPopUp)) lockedPopUp.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag(Player) && Exists(lockedPopUp)) lockedPopUp.SetActive(false);
    }
}
