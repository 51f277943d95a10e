namespace Precinct.Engine;

/// <summary>
/// A clip event: when the state's clock passes <see cref="time"/>, the animator calls the method
/// named <see cref="functionName"/> on every component of its object that has one. The method is
/// an instance method of any visibility taking nothing, or one string, int, float or
/// <see cref="AnimationEvent"/> argument, which receives the matching parameter below.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Name of the handler method.</summary>
    public readonly string functionName;
    /// <summary>When it fires: a normalised time (0–1 of the state) or seconds, per <see cref="timeIsNormalized"/>.</summary>
    public readonly float time;
    /// <summary>Whether <see cref="time"/> is normalised rather than in seconds.</summary>
    public readonly bool timeIsNormalized;
    /// <summary>Argument for a string handler.</summary>
    public string stringParameter = "";
    /// <summary>Argument for an int handler.</summary>
    public int intParameter;
    /// <summary>Argument for a float handler.</summary>
    public float floatParameter;

    // The argument list last handed to a handler, and the kind of handler it was for.
    internal object[]? arguments;
    internal int argumentKind;

    internal AnimationEvent(string functionName, float time, bool timeIsNormalized)
    {
        this.functionName = functionName;
        this.time = time;
        this.timeIsNormalized = timeIsNormalized;
    }

    /// <summary>The event's time as a fraction of a state of <paramref name="length"/> seconds.</summary>
    public float NormalizedTime(float length) => timeIsNormalized ? time : time / length;
}
