using System.Globalization;
using System.Numerics;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Bench;

/// <summary>
/// The real game on "Stage 1", built by the game's own boot and scene code from a new save: the avatar walks
/// a loop around the stations by the movement keys, and 200 people taken from the stage's pool walk between
/// points of the stage by their navigation agents, as at work. Warms up 600 frames, then times 3000 headless
/// frames. The last line is
/// <c>stage frame_ms=&lt;median&gt; alloc_bytes_per_frame=&lt;bytes&gt; people=200</c>.
/// </summary>
public static class StageBench
{
    private const int People = 200;
    private const int WarmupFrames = 600;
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
        var people = args.Contains("--no-people") ? 0 : People;
        for (var i = 0; i < people; i++)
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
        if (!args.Contains("--no-walk")) walker.Start();
        var sampler = AllocationSampler.StartIf(args);
        if (sampler is not null)
        {
            test.Step(WarmupFrames);
            sampler.Begin();
            test.Step(TimedFrames * 2);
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

    /// <summary>Holds W, D, S and A in turn, a second and a half each: a loop around the middle of the stage.</summary>
    private sealed class LoopWalker : IInputSource
    {
        private static readonly KeyCode[] Keys = { KeyCode.W, KeyCode.D, KeyCode.S, KeyCode.A };
        private const int FramesPerLeg = 90;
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
            var key = Keys[(int)(frame++ / FramesPerLeg % Keys.Length)];
            if (key == held) return;
            released = held;
            pressed = key;
            held = key;
        }

        public ButtonSample GetKey(KeyCode key) =>
            new(key == held, key == pressed ? 1 : 0, key == released ? 1 : 0);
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
