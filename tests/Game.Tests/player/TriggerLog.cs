using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>Records the trigger events it gets, as ("enter" or "exit", layer).</summary>
public sealed class TriggerLog : Component
{
    public readonly List<(string kind, int layer)> Events = new();

    public override void OnTriggerEnter(Collider other) => Events.Add(("enter", other.gameObject.layer));

    public override void OnTriggerExit(Collider other) => Events.Add(("exit", other.gameObject.layer));
}
