namespace Precinct.Engine;

/// <summary>Samples the input source once per frame.</summary>
public sealed class InputSystem
{
    internal InputSystem()
    {
    }

    /// <summary>Frame phase 1: reads the device (or the scripted source) for this frame.</summary>
    internal void Sample()
    {
    }
}
