/*
 * Walkers live in one fixed array that the constructor fills, Update moves and Draw reads. Each
 * walks straight to a goal near a station and takes a new one on arrival, so the crowd never
 * settles. Start places, speeds and goals come from one shared noise state, which makes the
 * sequence of draws part of the result: an extra draw shifts those after it. Call Update with the
 * frame time before Draw; Camera depends on neither.
 */
using System.Numerics;

namespace Precinct.Desktop;

/// <summary>
/// The crowd demo: a yard with a few box stations and 300 people walking from station to station —
/// prisoners, police and helpers. It is for looking at the renderer and for the frame-rate check.
/// </summary>
internal sealed class CrowdDemo
{
    public const int People = 300;

    private static readonly Vector3 Target = new(0, 0, 7);

    private static readonly Vector3[] Stations =
    {
        new(-6, 0, 1), new(6, 0, 1), new(-6, 0, 9), new(6, 0, 9), new(0, 0, 17), new(0, 0, 5), new(-2.5f, 0, 13), new(2.5f, 0, -3),
    };

    private readonly Walker[] walkers = new Walker[People];
    /// <summary>
    /// The fixed seed gives the same crowd on each run. It must not be zero, because the shifts and
    /// xors in Next would then return zero for ever.
    /// </summary>
    private uint noise = 12345;

    private struct Walker
    {
        public Vector3 Position;
        public Vector3 Goal;
        public float Speed;
        public float Yaw;
        public float Stride;
        /// <summary>
        /// Dealt by index in groups of 20 as 12, 5 and 3, so 300 people give 180 of role 0, 75 of
        /// role 1 and 45 of role 2.
        /// </summary>
        public int Role;
    }

    public CrowdDemo()
    {
        for (var i = 0; i < walkers.Length; i++)
        {
            walkers[i] = new Walker
            {
                Position = new Vector3(Range(-9, 9), 0, Range(-5, 18)),
                Speed = Range(1.4f, 2.4f),
                Role = i % 20 < 12 ? 0 : i % 20 < 17 ? 1 : 2,
            };
            walkers[i].Goal = NextGoal();
        }
    }

    public SceneView Camera(int width, int height) =>
        SceneView.LookingAt(Target + new Vector3(0, 21, -15), Target, 50f, width, height);

    public void Update(float dt)
    {
        // After a long frame nobody jumps: at speed 2.4 the largest step is 0.24.
        dt = MathF.Min(dt, 0.1f);
        for (var i = 0; i < walkers.Length; i++)
        {
            ref var w = ref walkers[i];
            var to = w.Goal - w.Position;
            var distance = to.Length();
            // Leaving here also keeps a zero distance out of the division below.
            if (distance < 0.3f)
            {
                w.Goal = NextGoal();
                continue;
            }
            var step = MathF.Min(distance, w.Speed * dt);
            w.Position += to / distance * step;
            var wanted = MathF.Atan2(to.X, to.Z);
            // Turns the short way: from 3.0 to -3.0 the difference of -6 wraps to about 0.28.
            w.Yaw += WrapAngle(wanted - w.Yaw) * MathF.Min(1, dt * 10);
            // One stride cycle per 0.7 walked, so the bob follows distance and not time.
            w.Stride = (w.Stride + step / 0.7f) % 1f;
        }
    }

    public void Draw(SceneDrawer d)
    {
        StageProps.Zone(d, new Vector2(0, 7), new Vector2(22, 28), Palette.Ground, Palette.Path);
        StageProps.Zone(d, new Vector2(-5, 3), new Vector2(8, 9), Palette.OfficeFloor, Palette.Path);
        StageProps.Zone(d, new Vector2(5, 11), new Vector2(8, 9), Palette.PrisonFloor, Palette.Path);
        StageProps.Zone(d, new Vector2(0, 17), new Vector2(10, 4), Palette.YardFloor, Palette.Path);

        foreach (var s in Stations)
        {
            d.AddShadow(s, 1.3f, 0.25f);
            // Body 0 to 0.90, lid 0.90 to 0.98, and the bills start at 0.98.
            d.Add(MeshKind.Box, StageProps.Place(new(2.0f, 0.9f, 1.2f), s + new Vector3(0, 0.45f, 0)), Palette.WoodDark);
            d.Add(MeshKind.Box, StageProps.Place(new(2.1f, 0.08f, 1.3f), s + new Vector3(0, 0.94f, 0)), Palette.Wood);
            StageProps.Bills(d, s + new Vector3(0.6f, 0.98f, 0), 3);
        }

        foreach (ref readonly var w in walkers.AsSpan())
        {
            var colour = w.Role switch { 0 => Palette.Prisoner, 1 => Palette.Police, _ => Palette.Helper };
            PersonFigure.Draw(d, w.Position, w.Yaw, colour, hat: false, stride: w.Stride);
        }
    }

    // People stop in front of a station (on its −z side), never on it.
    private Vector3 NextGoal() => Stations[(int)(Next() % (uint)Stations.Length)] + new Vector3(Range(-1.6f, 1.6f), 0, Range(-2.6f, -1.2f));

    private float Range(float min, float max) => min + (max - min) * (Next() / (float)uint.MaxValue);

    private uint Next()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise;
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}
