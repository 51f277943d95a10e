namespace Precinct.Engine;

/// <summary>Something a routine can yield and wait for (a tween, a scene operation).</summary>
public interface IRoutineAwaitable
{
    /// <summary>True once it completed or died; the routine resumes in the next routine pass.</summary>
    bool IsFinished { get; }
}
