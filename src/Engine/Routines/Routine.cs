using System.Collections;

namespace Precinct.Engine;

/// <summary>The handle of a running routine. Stopping a finished one does nothing.</summary>
public sealed class Routine : IRoutineAwaitable
{
    internal enum WaitKind
    {
        None,
        NextFrame,
        Scaled,
        Realtime,
        Fixed,
        EndOfFrame,
        Until,
        While,
        Custom,
        Awaitable,
    }

    internal readonly List<IEnumerator> stack = new(2);
    internal Component? owner;
    internal WaitKind wait;
    internal double deadline;
    internal long waitFrame;
    internal long waitStep;
    internal Func<bool>? condition;
    internal CustomWait? custom;
    internal IRoutineAwaitable? awaitable;
    internal bool stopRequested;
    internal bool running;

    internal Routine()
    {
    }

    internal static Routine Finished() => new() { IsDone = true };

    /// <summary>True once it ended, was stopped, or never ran.</summary>
    public bool IsDone { get; internal set; }

    public bool IsRunning => !IsDone;

    bool IRoutineAwaitable.IsFinished => IsDone;

    public Component? Owner => owner;
}
