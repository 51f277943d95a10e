namespace Precinct.Engine;

/// <summary>The spline followers of the app.</summary>
public sealed class SplineSystem
{
    internal SplineSystem()
    {
    }

    /// <summary>Frame phase 5: followers move along their splines.</summary>
    internal void Move(float deltaTime)
    {
    }
}
