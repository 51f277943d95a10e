using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A door of the desk scene, opened and closed as prisoners pass.</summary>
public abstract class DoorBase : Component
{
    /// <summary>Seconds an opening or closing takes.</summary>
    public const float SwingSeconds = 0.2f;

    /// <summary>Swings the door open over <see cref="SwingSeconds"/>.</summary>
    public abstract void OpenDoor();

    /// <summary>Swings the door shut over <see cref="SwingSeconds"/>.</summary>
    public abstract void CloseDoor();

    /// <summary>Turns <paramref name="leaf"/> (when present) to the local angles <paramref name="euler"/>, replacing a swing under way.</summary>
    protected static void Swing(Transform? leaf, System.Numerics.Vector3 euler)
    {
        if (!Exists(leaf)) return;
        leaf.DOKill();
        leaf.DOLocalRotate(euler, SwingSeconds);
    }
}
