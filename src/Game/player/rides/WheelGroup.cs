using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A set of spinning parts (wheels, rotors) of one vehicle, driven together.</summary>
public sealed class WheelGroup
{
    public List<EasyRotate> rotators = new();

    /// <summary>Enables every rotator and sets its speed (degrees a second; negative turns the other way).</summary>
    public void RotateWheels(float speed)
    {
        foreach (var rotator in rotators)
        {
            if (!EngineObject.Exists(rotator)) continue;
            rotator.enabled = true;
            rotator.angle = speed;
        }
    }

    /// <summary>Disables every rotator; their speeds stay as they were.</summary>
    public void StopWheels()
    {
        foreach (var rotator in rotators)
            if (EngineObject.Exists(rotator)) rotator.enabled = false;
    }

    /// <summary>Eases every rotator from the first one's speed down to 0 over <paramref name="time"/>, then stops them.</summary>
    public Tween? StopWheels(float time, Ease ease)
    {
        if (rotators.Count == 0 || !EngineObject.Exists(rotators[0]))
        {
            StopWheels();
            return null;
        }
        return Tweens.To(() => rotators[0].angle, SetWheelSpeed, 0f, time).SetEase(ease).OnComplete(StopWheels);
    }

    /// <summary>Sets every rotator's speed (degrees a second); it neither enables nor disables them.</summary>
    public void SetWheelSpeed(float speed)
    {
        foreach (var rotator in rotators)
            if (EngineObject.Exists(rotator)) rotator.angle = speed;
    }

    /// <summary>The object holding the group's first wheel: showing or hiding it shows or hides the set.</summary>
    public SceneObject? holder => rotators.Count > 0 && EngineObject.Exists(rotators[0]) ? rotators[0].transform.parent?.gameObject : null;
}
