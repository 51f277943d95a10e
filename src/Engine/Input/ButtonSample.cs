namespace Precinct.Engine;

/// <summary>
/// What a device reports for one button (the pointer or a key) at one poll: whether it is held now, and how
/// many presses and releases happened since the previous poll (a quick tap inside one frame is one of each).
/// </summary>
public readonly record struct ButtonSample(bool Held, int Presses = 0, int Releases = 0)
{
    public static readonly ButtonSample Idle = default;
}
