using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Swaps a door for a wall each time it is enabled; the jail behind the walled door takes nobody in from then
/// on (nobody could reach it), while its money pile stays to be collected.
/// </summary>
public sealed class DoorCloser : Component
{
    public SceneObject? doorToClose;

    public SceneObject? wallToOpen;

    public PrisonerSendArea? intakeToClose;

    protected override void OnEnable() => CloseDoor();

    /// <summary>Deactivates <see cref="doorToClose"/>, activates <see cref="wallToOpen"/> and closes the intake of <see cref="intakeToClose"/>.</summary>
    public void CloseDoor()
    {
        if (Exists(doorToClose)) doorToClose.SetActive(false);
        if (Exists(wallToOpen)) wallToOpen.SetActive(true);
        if (Exists(intakeToClose)) intakeToClose.CloseIntake();
    }
}
