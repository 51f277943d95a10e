/*
 * Measures frame cost while many agents keep asking for new paths. Run lays out the map first,
 * because the start positions are drawn from its walkable ground, then gives each agent a Wanderer
 * that requests a destination once a second. FrameTimes steps the world and supplies the printed
 * figures.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Bench;

/// <summary>
/// 200 navigation agents on a 60 × 60 map with walls and boxes, each choosing a new random
/// destination once a second (staggered), timed frame by frame after a warm-up. The last line is
/// <c>nav frame_ms=&lt;median&gt; alloc_bytes_per_frame=&lt;bytes&gt; agents=200</c>.
/// </summary>
public static class NavBench
{
    private const int Agents = 200;
    private const int WarmupFrames = 600;
    private const int TimedFrames = 1200;

    public static int Run(string[] args)
    {
        var test = TestApp.Boot(seed: 7);
        var map = test.App.Navigation.GetMap(test.App.Scenes.activeScene);
        BuildMap(map);
        for (var i = 0; i < Agents; i++)
        {
            var obj = new SceneObject("agent " + i);
            obj.transform.position = RandomGround(map);
            obj.AddComponent<NavAgent>(a => a.speed = 3.5f);
            var wanderer = obj.AddComponent<Wanderer>();
            wanderer.map = map;
            // Spreads the first requests evenly over one second: agent 50 starts at 0.25, so the
            // path searches do not all land in one frame.
            wanderer.nextRepath = (double)i / Agents;
        }

        var frames = FrameTimes.Measure(test, WarmupFrames, TimedFrames);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"nav frames={frames.Frames} p95_ms={frames.P95Ms:F3} max_ms={frames.MaxMs:F3}"));
        Console.WriteLine(string.Create(inv, $"nav frame_ms={frames.MedianMs:F3} alloc_bytes_per_frame={frames.AllocatedBytesPerFrame} agents={Agents}"));
        return 0;
    }

    /// <summary>A floor with four long walls (gaps at alternating ends and in the middle) and scattered boxes.</summary>
    private static void BuildMap(NavMap map)
    {
        map.AddWalkable(new NavRect(0, 0, 60, 60));
        for (var row = 1; row <= 4; row++)
        {
            var z = row * 12f;
            var fromLeft = row % 2 == 1;
            // Row 1 (z = 12) leaves gaps at x 26 to 30 and 56 to 60, row 2 at 0 to 4 and 30 to 34,
            // so paths must weave between walls.
            map.AddBlocked(fromLeft ? new NavRect(0, z, 26, z + 0.5f) : new NavRect(4, z, 30, z + 0.5f));
            map.AddBlocked(fromLeft ? new NavRect(30, z, 56, z + 0.5f) : new NavRect(34, z, 60, z + 0.5f));
        }
        for (var i = 0; i < 40; i++)
        {
            var x = GameRandom.Range(2f, 56f);
            var z = GameRandom.Range(2f, 56f);
            map.AddBlocked(NavRect.FromCenter(x, z, GameRandom.Range(1f, 3f), GameRandom.Range(1f, 3f)));
        }
    }

    private static Vector3 RandomGround(NavMap map)
    {
        // Redraws until a point is walkable, so the map needs some open floor or this loops
        // forever.
        while (true)
        {
            var p = new Vector3(GameRandom.Range(0.5f, 59.5f), 0, GameRandom.Range(0.5f, 59.5f));
            if (map.IsWalkable(p))
            {
                return p;
            }
        }
    }

    private sealed class Wanderer : Component
    {
        public NavMap map = null!;
        public double nextRepath;
        private NavAgent agent = null!;

        /// <summary>
        /// The lookup needs the NavAgent on the same object, which is why Run adds it before the
        /// Wanderer.
        /// </summary>
        protected override void Awake() => agent = GetComponent<NavAgent>()!;

        protected override void Update()
        {
            if (Time.timeAsDouble < nextRepath)
            {
                return;
            }
            // Advancing from the due time rather than the current time keeps each agent's offset
            // within the second.
            nextRepath += 1.0;
            agent.SetDestination(RandomGround(map));
        }
    }
}
