using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The jail's two cell doors: they swing open and shut as prisoners arrive.</summary>
public class JailAnimator : Component
{
    public const float SwingSeconds = 0.3f;

    public Transform? leftJailDoorTransform;

    public Transform? rightJailDoorTransform;

    /// <summary>Local Euler angles of an open and of a closed door.</summary>
    public Vector3 _openDoorRotate = new(0f, -60f, 0f);

    public Vector3 closeDoorRotate = Vector3.Zero;

    /// <summary>
    /// The jail now holds <paramref name="addedPrisonerCount"/>: for the first prisoner of an empty jail and
    /// for the 5th and 6th, and only when the left door is not swinging already, both doors open and shut.
    /// </summary>
    public void OnPrisonerSendToJail(int addedPrisonerCount)
    {
        if (addedPrisonerCount >= 2 && addedPrisonerCount != 5 && addedPrisonerCount != 6) return;
        if (!Exists(leftJailDoorTransform) || Tweens.IsTweening(leftJailDoorTransform)) return;
        OpenLeftJailDoor();
        CloseLeftJailDoor(0.4f);
        OpenRightJailDoor();
        CloseRightJailDoor(0.4f);
    }

    public void OpenLeftJailDoor() => Swing(leftJailDoorTransform, _openDoorRotate, 0f);

    public void OpenRightJailDoor() => Swing(rightJailDoorTransform, _openDoorRotate, 0f);

    public void CloseLeftJailDoor(float delay) => Swing(leftJailDoorTransform, closeDoorRotate, delay);

    public void CloseRightJailDoor(float delay) => Swing(rightJailDoorTransform, closeDoorRotate, delay);

    private static void Swing(Transform? door, Vector3 to, float delay)
    {
        if (door is null || !Exists(door)) return;
        var tween = door.DOLocalRotate(to, SwingSeconds);
        if (delay > 0f) tween.SetDelay(delay);
    }
}
