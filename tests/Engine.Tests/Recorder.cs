/*
 * Records the order in which the engine calls a component's lifecycle methods, as entries such as
 * "r.Awake". Recorders that are given the same list interleave their entries in call order, which
 * lets a test compare the whole sequence.
 */
using System.Collections;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Each instance starts with its own list, so sharing needs an explicit assignment, made before
    /// Awake runs if that entry is to be in the shared list.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// The entry is added only when the coroutine is resumed after the yielded object, so its place
    /// in the journal shows when the wait ended. It is written without the Label prefix.
    /// </summary>
    public IEnumerator Wait(object? yielded, string label)
    {
        yield return yielded;
        Journal.Add(label);
    }
}
