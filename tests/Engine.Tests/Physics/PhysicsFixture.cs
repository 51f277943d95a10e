/*
 * Boots an app and fills it with named triggers and bodies whose callbacks go into one shared
 * journal. A test builds its objects, calls Steps to let physics run, then compares Take with the
 * exact lines it expects.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

/// <summary>Small scenes for physics tests: box triggers, kinematic sphere bodies and a journal.</summary>
public sealed class PhysicsFixture
{
    /// <summary>
    /// Boots as the fixture is constructed, so a test that uses it makes its objects afterwards and
    /// needs no Boot of its own.
    /// </summary>
    public readonly TestApp Test = TestApp.Boot();
    public readonly List<string> Journal = new();

    public SceneObject Trigger(string name, Vector3 position, float size = 2f)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(size);
            c.isTrigger = true;
        });
        Log(obj, name);
        return obj;
    }

    public SceneObject Body(string name, Vector3 position, float radius = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.AddComponent<SphereCollider>(c => c.radius = radius);
        obj.AddComponent<Rigidbody>(b => b.isKinematic = true);
        Log(obj, name);
        return obj;
    }

    public TriggerLog Log(SceneObject obj, string label) =>
        obj.AddComponent<TriggerLog>(l =>
        {
            // Hands over the list itself, so lines from different objects keep the order in which
            // they were sent.
            l.Journal = Journal;
            l.Label = label;
        });

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have run.</summary>
    public void Steps(int steps = 1)
    {
        var target = Test.App.Clock.StepCount + steps;
        // Waits with >=, so passing the target also ends the wait. The limit grows with the
        // request: 6 for one step, 9 for two.
        Test.RunUntil(() => Test.App.Clock.StepCount >= target, steps * 3 + 3, $"{steps} physics steps");
    }

    /// <summary>The journal since the last call.</summary>
    public string[] Take()
    {
        var copy = Journal.ToArray();
        // Emptied in place, because the logs hold this same list; a new list would cut them off.
        Journal.Clear();
        return copy;
    }
}
