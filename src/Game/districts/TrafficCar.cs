using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A car body with several looks: its first children (all but the last <see cref="childCountOffset"/>) are the
/// look variants, and each time the car is enabled it shows one of them at random.
/// </summary>
public class TrafficCar : Component
{
    /// <summary>How many of the car's last children are not looks (its wheels' holder, a ticket, a sign).</summary>
    public int childCountOffset = 2;

    /// <summary>The look shown; −1 until one has been drawn.</summary>
    public int randomCarIndex = -1;

    /// <summary>One wheel group per look, in child order.</summary>
    public List<WheelGroup> wheelGroups = new();

    /// <summary>Wheel speed of the ticketed car's parking moves, degrees a second.</summary>
    public float WheelRotateSpeed = 600f;

    /// <summary>The car's child count, taken at its first enabling; −1 before.</summary>
    public int childCount = -1;

    /// <summary>How many looks the car has (known from its first enabling).</summary>
    public int variantCount => Math.Max(0, childCount - childCountOffset);

    /// <summary>The wheels of the shown look.</summary>
    public WheelGroup? wheelGroup => randomCarIndex >= 0 && randomCarIndex < wheelGroups.Count ? wheelGroups[randomCarIndex] : null;

    // The draw goes over the looks counted at the first enabling: a ticket parented onto the car later adds a
    // child that is no look, and drawing it would leave the car without a body and its per-look lists short.
    protected override void OnEnable()
    {
        if (childCount == -1) childCount = transform.childCount;
        randomCarIndex = GameRandom.Range(0, variantCount);
        if (variantCount <= 0) return;
        for (var i = 0; i < variantCount && i < transform.childCount; i++)
            transform.GetChild(i).gameObject.SetActive(i == randomCarIndex);
    }

    /// <summary>Spins the shown look's wheels at <paramref name="speed"/>, or stops them.</summary>
    public void RotateWheels(bool rotate, float speed)
    {
        if (wheelGroup is not { } wheels) return;
        if (rotate) wheels.RotateWheels(speed);
        else wheels.StopWheels();
    }
}
