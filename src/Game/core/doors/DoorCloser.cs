using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Swaps a door for a wall each time it is enabled.</summary>
public sealed class DoorCloser : Component
{
    public SceneObject? doorToClose;

    public SceneObject? wallToOpen;

    protected override void OnEnable() => CloseDoor();

    /// <summary>Deactivates <see cref="doorToClose"/> and activates <see cref="wallToOpen"/>.</summary>
    public void CloseDoor()
    {
        if (Exists(doorToClose)) doorToClose.SetActive(false);
        if (Exists(wallToOpen)) wallToOpen.SetActive(true);
    }
}
