using System.Globalization;
using System.Numerics;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Bench;

/// <summary>
/// The real game on "Stage 1", built by the game's own boot and scene code from a new save: the avatar walks
/// a loop on the open floor in front of the stations by the movement keys, and 200 people taken from the
/// stage's pool walk between points of the stage by their navigation agents, as at work. Warms up 3600
/// frames (the stage fills its pads and piles meanwhile), then times 3000 headless frames; <c>--allocs</c>
/// first lists the types allocated over such a stretch. The last line is
/// <c>stage frame_ms=&lt;median&gt; alloc_bytes_per_frame=&lt;bytes&gt; people=200</c>.
/// </summary>
public static class StageBench
{
    private const int People = 200;
    private const int WarmupFrames = 3600;
    private const int TimedFrames = 3000;
    private const int BootFrames = 20 * 60;

    public static int Run(string[] args)
    {
        var walker = new LoopWalker();
        var test = TestApp.Boot(seed: 3, options =>
        {
            GameBoot.Configure(options);
            var game = options.Configure;
            options.Configure = app =>
            {
                game?.Invoke(app);
                app.Input.Source = walker;
            };
        });
        GameBoot.Start(test.App);
        test.RunUntil(() => EngineObject.Exists(Stage1.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true }, BootFrames, "the first stage is playable");

        var stage = Stage1.instance!.gameObject.scene!;
        var map = test.App.Navigation.GetMap(stage);
        var crowd = new SceneObject("bench crowd").AddComponent<Crowd>();
        crowd.map = map;
        for (var i = 0; i < People; i++)
        {
            var person = Pool.instance!.Get(PersonTemplates.Prisoner);
            var agent = person?.GetComponentInChildren<NavAgent>();
            if (agent is null)
            {
                Console.Error.WriteLine("stage: a pooled prisoner has no navigation agent");
                return 1;
            }
            agent.enabled = true;
            agent.Warp(Crowd.RandomGround(map));
            crowd.agents.Add(agent);
        }
        walker.Start();

        // With --allocs, the types allocated over one measured stretch are listed first.
        if (AllocationSampler.StartIf(args) is { } sampler)
        {
            test.Step(WarmupFrames);
            sampler.Begin();
            test.Step(TimedFrames);
            sampler.Print();
        }

        var times = FrameTimes.Measure(test, WarmupFrames, TimedFrames);
        var inv = CultureInfo.InvariantCulture;
        var player = PlayerController.Instance!.transform.position;
        Console.WriteLine(string.Create(inv,
            $"stage frames={TimedFrames} p95_ms={times.P95Ms:F3} max_ms={times.MaxMs:F3} player={player.X:F1},{player.Z:F1} repaths={crowd.repaths} money={PlayerMoney.instance?.currency}"));
        Console.WriteLine(string.Create(inv,
            $"stage frame_ms={times.MedianMs:F3} alloc_bytes_per_frame={times.AllocatedBytesPerFrame} people={People}"));
        return 0;
    }

    /// <summary>
    /// Walks the avatar by the movement keys: first down past the stage money to the open floor in front of
    /// the stations, then round a 10 × 4 m loop there, over and over (each loop ends where it began).
    /// </summary>
    private sealed class LoopWalker : IInputSource
    {
        private static readonly (KeyCode key, int frames)[] Approach = { (KeyCode.S, 90) };

        private static readonly (KeyCode key, int frames)[] Loop =
        {
            (KeyCode.A, 60), (KeyCode.S, 45), (KeyCode.D, 120), (KeyCode.W, 45), (KeyCode.A, 60),
        };

        private static readonly int ApproachFrames = Approach.Sum(leg => leg.frames);
        private static readonly int LoopFrames = Loop.Sum(leg => leg.frames);

        private long frame = -1;
        private KeyCode held = KeyCode.None;
        private KeyCode pressed = KeyCode.None;
        private KeyCode released = KeyCode.None;

        public Vector2 PointerPosition => Vector2.Zero;

        public ButtonSample Pointer => ButtonSample.Idle;

        public void Start() => frame = 0;

        public void Poll()
        {
            pressed = released = KeyCode.None;
            if (frame < 0) return;
            var key = frame < ApproachFrames ? KeyAt(Approach, frame) : KeyAt(Loop, (frame - ApproachFrames) % LoopFrames);
            frame++;
            if (key == held) return;
            released = held;
            pressed = key;
            held = key;
        }

        public ButtonSample GetKey(KeyCode key) =>
            new(key == held, key == pressed ? 1 : 0, key == released ? 1 : 0);

        private static KeyCode KeyAt((KeyCode key, int frames)[] legs, long at)
        {
            foreach (var (key, frames) in legs)
            {
                if (at < frames) return key;
                at -= frames;
            }
            return KeyCode.None;
        }
    }

    /// <summary>Sends each person on to a new point of the stage when it has arrived.</summary>
    private sealed class Crowd : Component
    {
        public readonly List<NavAgent> agents = new();
        public NavMap map = null!;
        public long repaths;

        public static Vector3 RandomGround(NavMap map)
        {
            for (var i = 0; i < 100; i++)
            {
                var p = new Vector3(GameRandom.Range(-12f, 12f), 0f, GameRandom.Range(-6f, 12f));
                if (map.IsWalkable(p)) return p;
            }
            return Vector3.Zero;
        }

        protected override void Update()
        {
            for (var i = 0; i < agents.Count; i++)
            {
                var agent = agents[i];
                if (agent.hasPath && agent.remainingDistance > 0.3f) continue;
                agent.SetDestination(RandomGround(map));
                repaths++;
            }
        }
    }
}
