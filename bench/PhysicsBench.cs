using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Bench;

/// <summary>
/// A packed crowd: 5000 kinematic sphere bodies walking inside a 10 × 10 m square (bouncing at its edges),
/// with four small box triggers in it. Warms up 120 frames, then times 600 headless frames. The last line is
/// <c>physics frame_ms=&lt;median&gt; alloc_bytes_per_frame=&lt;bytes&gt; bodies=5000 triggers=4</c>.
/// </summary>
public static class PhysicsBench
{
    private const int Bodies = 5000;
    private const int Triggers = 4;
    private const float Side = 10f;
    private const int WarmupFrames = 120;
    private const int TimedFrames = 600;

    public static int Run(string[] args)
    {
        var test = TestApp.Boot(seed: 5);
        for (var i = 0; i < Triggers; i++)
        {
            var obj = new SceneObject("trigger " + i);
            obj.transform.position = new Vector3(2.5f + i % 2 * 5f, 0f, 2.5f + i / 2 * 5f);
            obj.AddComponent<BoxCollider>(c =>
            {
                c.size = new Vector3(1f, 2f, 1f);
                c.isTrigger = true;
            });
        }
        for (var i = 0; i < Bodies; i++)
        {
            var obj = new SceneObject("body " + i);
            obj.transform.position = new Vector3(GameRandom.Range(0f, Side), 0f, GameRandom.Range(0f, Side));
            obj.AddComponent<SphereCollider>(c => c.radius = 0.2f);
            obj.AddComponent<Rigidbody>(b => b.isKinematic = true);
            var angle = GameRandom.Range(0f, MathF.Tau);
            obj.AddComponent<Walker>(w => w.velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.5f);
        }

        var times = FrameTimes.Measure(test, WarmupFrames, TimedFrames);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"physics frames={TimedFrames} p95_ms={times.P95Ms:F3} max_ms={times.MaxMs:F3} trigger_pairs={test.App.Physics.TriggerPairCount} pair_checks={test.App.Physics.PairChecks}"));
        Console.WriteLine(string.Create(inv,
            $"physics frame_ms={times.MedianMs:F3} alloc_bytes_per_frame={times.AllocatedBytesPerFrame} bodies={Bodies} triggers={Triggers}"));
        return 0;
    }

    /// <summary>Walks in a straight line and turns back at the square's edges.</summary>
    private sealed class Walker : Component
    {
        public Vector3 velocity;

        protected override void Update()
        {
            var t = transform;
            var p = t.position + velocity * Time.deltaTime;
            if (p.X < 0f || p.X > Side) velocity.X = -velocity.X;
            if (p.Z < 0f || p.Z > Side) velocity.Z = -velocity.Z;
            t.position = Vector3.Clamp(p, Vector3.Zero, new Vector3(Side, 0f, Side));
        }
    }
}
