namespace Precinct.Engine;

public enum DebugOptionKind
{
    /// <summary>A button that runs an operation.</summary>
    Operation,

    /// <summary>A switch with an on/off state.</summary>
    Switch,
}
