namespace Precinct.Game;

/// <summary>A set of spinning parts (wheels, rotors) driven together.</summary>
public sealed class WheelGroup
{
    public List<EasyRotate> rotators = new();

    /// <summary>Sets every rotator's speed (degrees a second); it neither enables nor disables them.</summary>
    public void SetWheelSpeed(float speed)
    {
        foreach (var rotator in rotators)
            if (Precinct.Engine.EngineObject.Exists(rotator)) rotator.angle = speed;
    }
}
