/*
 * Turns callbacks into text that tests compare line by line, so order and repeats count too.
 */
using Precinct.Engine;

namespace Precinct.Engine.Tests;

/// <summary>Writes every trigger callback as "label.Kind other@layer" into a shared journal.</summary>
public class TriggerLog : Component
{
    /// <summary>
    /// Used only until PhysicsFixture.Log puts its shared list here.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "t";

    /// <summary>
    /// The layer is read as the callback runs, so a later layer change does not alter the line.
    /// </summary>
    public override void OnTriggerEnter(Collider other) => Journal.Add($"{Label}.Enter {other.name}@{other.gameObject.layer}");
    public override void OnTriggerStay(Collider other) => Journal.Add($"{Label}.Stay {other.name}@{other.gameObject.layer}");
    public override void OnTriggerExit(Collider other) => Journal.Add($"{Label}.Exit {other.name}@{other.gameObject.layer}");
}
