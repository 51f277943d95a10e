using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Bench;

/// <summary>
/// The synthetic engine world: 1000 kinematic bodies walking straight lines across a 120 × 120 field
/// (bouncing at its edges) through 200 box triggers that count visitors, 2000 routines yielding shared
/// cached waits, and 500 float tweens looping yoyo forever. Warms up 300 frames, then times 3000 headless
/// frames one by one. The last line is
/// <c>engine frame_ms=&lt;median&gt; alloc_bytes_per_frame=&lt;bytes&gt; bodies=1000 routines=2000 tweens=500 triggers=200</c>.
/// </summary>
public static class EngineBench
{
    private const int Bodies = 1000;
    private const int Triggers = 200;
    private const int Routines = 2000;
    private const int RoutinesPerHolder = 10;
    private const int TweenCount = 500;
    private const int WarmupFrames = 300;
    private const int TimedFrames = 3000;
    private const float FieldSize = 120f;

    public static int Run(string[] args)
    {
        var test = TestApp.Boot(seed: 11);
        BuildTriggers();
        BuildBodies();
        BuildRoutines();
        BuildTweens();

        var times = FrameTimes.Measure(test, WarmupFrames, TimedFrames);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"engine frames={TimedFrames} p95_ms={times.P95Ms:F3} max_ms={times.MaxMs:F3} trigger_pairs={test.App.Physics.TriggerPairCount} visits={Visits.Count} routine_steps={Ticker.Steps} alive_routines={test.App.Routines.Count}"));
        Console.WriteLine(string.Create(inv,
            $"engine frame_ms={times.MedianMs:F3} alloc_bytes_per_frame={times.AllocatedBytesPerFrame} bodies={Bodies} routines={Routines} tweens={TweenCount} triggers={Triggers}"));
        return 0;
    }

    /// <summary>A 15 × 14 grid of 3 × 3 box triggers (the last row short), spread over the field.</summary>
    private static void BuildTriggers()
    {
        const int columns = 15;
        var spacing = FieldSize / columns;
        for (var i = 0; i < Triggers; i++)
        {
            var obj = new SceneObject("trigger " + i);
            obj.transform.position = new Vector3((i % columns + 0.5f) * spacing, 0f, (i / columns + 0.5f) * spacing);
            obj.AddComponent<BoxCollider>(c =>
            {
                c.size = new Vector3(3f, 2f, 3f);
                c.isTrigger = true;
            });
            obj.AddComponent<Visits>();
        }
    }

    private static void BuildBodies()
    {
        for (var i = 0; i < Bodies; i++)
        {
            var obj = new SceneObject("body " + i);
            obj.transform.position = new Vector3(GameRandom.Range(0f, FieldSize), 0f, GameRandom.Range(0f, FieldSize));
            obj.AddComponent<SphereCollider>(c => c.radius = 0.4f);
            obj.AddComponent<Rigidbody>(b => b.isKinematic = true);
            var angle = GameRandom.Range(0f, MathF.Tau);
            var speed = GameRandom.Range(2f, 5f);
            obj.AddComponent<Walker>(w => w.velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * speed);
        }
    }

    private static void BuildRoutines()
    {
        for (var i = 0; i < Routines / RoutinesPerHolder; i++)
        {
            var ticker = new SceneObject("routines " + i).AddComponent<Ticker>();
            for (var r = 0; r < RoutinesPerHolder; r++) ticker.StartRoutine(ticker.Tick((i + r) % Ticker.Waits.Length));
        }
    }

    private static void BuildTweens()
    {
        for (var i = 0; i < TweenCount; i++)
        {
            var holder = new Holder();
            Tweens.To(() => holder.value, v => holder.value = v, 1f, 0.5f + i % 7 * 0.25f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private sealed class Holder
    {
        public float value;
    }

    /// <summary>Walks in a straight line and turns back at the field's edges.</summary>
    private sealed class Walker : Component
    {
        public Vector3 velocity;

        protected override void Update()
        {
            var t = transform;
            var p = t.position + velocity * Time.deltaTime;
            if (p.X < 0f || p.X > FieldSize) velocity.X = -velocity.X;
            if (p.Z < 0f || p.Z > FieldSize) velocity.Z = -velocity.Z;
            t.position = Vector3.Clamp(p, Vector3.Zero, new Vector3(FieldSize, 0f, FieldSize));
        }
    }

    /// <summary>Counts enters and exits, as stations count their carriers.</summary>
    private sealed class Visits : Component
    {
        public static long Count;
        private int inside;

        public override void OnTriggerEnter(Collider other)
        {
            inside++;
            Count++;
        }

        public override void OnTriggerExit(Collider other) => inside--;
    }

    /// <summary>Routines that count and wait on shared cached waits.</summary>
    private sealed class Ticker : Component
    {
        public static readonly WaitForSeconds[] Waits =
        {
            new(0.1f), new(0.25f), new(0.5f), new(0f), new(1f),
        };

        public static long Steps;

        public IEnumerator Tick(int which)
        {
            var wait = Waits[which];
            while (true)
            {
                Steps++;
                yield return wait;
            }
        }
    }
}
