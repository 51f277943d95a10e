/*
 * Holds the enabled rigid bodies and a separate queue of requested moves, both fed by
 * PhysicsWorld. Its step calls ApplyMoves, then Integrate, and only afterwards looks for triggers,
 * so trigger detection sees the new placements. Integrate hands each awake non-kinematic body to
 * Advance, which works out a new velocity and centre, corrects both at each contact through
 * Bounce, and then writes the transform.
 */
using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Moves rigid bodies at each physics step: queued kinematic moves first, then a small integrator for
/// non-kinematic bodies (gravity, drag, pushes), each kept out of the floor and of solid colliders that
/// belong to no body, using a sphere as big as its collider's smallest half extent. Bodies that rest on
/// something long enough fall asleep until pushed.
/// </summary>
internal sealed class DebrisIntegrator
{
    private const int StepsToSleep = 10;
    /// <summary>
    /// Squared, to compare with LengthSquared without a root: 0.05 units per second, and 0.1
    /// radians per second for spin, where it is multiplied by 4.
    /// </summary>
    private const float RestingSpeedSq = 0.05f * 0.05f;

    private readonly PhysicsWorld world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Rigidbody> moves = new();
    private readonly List<Collider> nearby = new();

    public DebrisIntegrator(PhysicsWorld world) => this.world = world;

    public void Add(Rigidbody body)
    {
        if (body.listIndex >= 0) return;
        body.listIndex = bodies.Count;
        bodies.Add(body);
    }

    public void Remove(Rigidbody body)
    {
        var index = body.listIndex;
        if (index < 0) return;
        var last = bodies.Count - 1;
        if (index != last)
        {
            // The last body fills the gap, so removal shifts nothing but list order is not kept;
            // the moved body's listIndex must follow it.
            bodies[index] = bodies[last];
            bodies[index].listIndex = index;
        }
        bodies.RemoveAt(last);
        body.listIndex = -1;
    }

    /// <summary>
    /// Rigidbody's moveQueued flag keeps a body from being queued twice; a later target before the
    /// step overwrites the earlier one.
    /// </summary>
    public void QueueMove(Rigidbody body) => moves.Add(body);

    public void ApplyMoves()
    {
        for (var i = 0; i < moves.Count; i++)
        {
            var body = moves[i];
            body.moveQueued = false;
            if (!body.IsAlive)
            {
                body.pendingPosition = null;
                body.pendingRotation = null;
                continue;
            }
            var t = body.transform;
            if (body.pendingPosition is { } p) t.position = p;
            if (body.pendingRotation is { } q) t.rotation = q;
            body.pendingPosition = null;
            body.pendingRotation = null;
        }
        moves.Clear();
    }

    public void Integrate(float dt)
    {
        var synced = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.isKinematic || body.sleeping || !body.enabledState) continue;
            // Synced once, and only if some body will move: Advance reads the grid, shapes and
            // owning bodies that Sync refreshes.
            if (!synced)
            {
                world.Sync();
                synced = true;
            }
            Advance(body, dt);
        }
    }

    private void Advance(Rigidbody body, float dt)
    {
        var t = body.transform;
        var v = body.velocity + body.pendingAcceleration * dt;
        body.pendingAcceleration = Vector3.Zero;
        if (body.useGravity) v += world.gravity * dt;
        // Dividing slows the body without ever reversing it: drag 2 over 0.5 s halves the speed.
        if (body.drag > 0f) v /= 1f + body.drag * dt;
        var w = body.freezeRotation ? Vector3.Zero : body.angularVelocity;
        if (body.angularDrag > 0f) w /= 1f + body.angularDrag * dt;

        var proxy = body.gameObject.GetComponentInChildren<Collider>();
        var hasProxy = proxy is not null && proxy.registryIndex >= 0;
        // Without a registered collider the body is a point at its transform position, stopped
        // only by the floor.
        var bounds = hasProxy ? proxy!.bounds : new Bounds(t.position, Vector3.Zero);
        var radius = hasProxy ? MathF.Min(bounds.extents.X, MathF.Min(bounds.extents.Y, bounds.extents.Z)) : 0f;
        var move = v * dt;
        var center = bounds.center + move;
        var grounded = false;

        if (hasProxy)
        {
            var reach = new Bounds(center, new Vector3(radius * 2f));
            world.Candidates(reach, nearby, solidsOnly: true);
            for (var i = 0; i < nearby.Count; i++)
            {
                var other = nearby[i];
                if (other.isTrigger || other.body is not null || world.Ignored(proxy!, other)) continue;
                if (!ShapeMath.Penetration(center, center, radius, other.shape, out var normal, out var depth)) continue;
                // Each push shifts the centre that the next collider is tested against.
                center += normal * depth;
                Bounce(ref v, ref w, normal, body);
                if (normal.Y > 0.5f) grounded = true;
            }
            nearby.Clear();
        }

        if (world.floorHeight is { } floor)
        {
            var bottom = center.Y - bounds.extents.Y;
            if (bottom < floor)
            {
                center.Y += floor - bottom;
                Bounce(ref v, ref w, Vector3.UnitY, body);
                grounded = true;
            }
        }

        // Applied as an offset, since the collider's centre need not be the transform's origin.
        t.position += center - bounds.center;
        if (w.LengthSquared() > 1e-12f)
        {
            var spin = new Quaternion(w * (0.5f * dt), 0f) * t.rotation;
            t.rotation = Quaternion.Normalize(t.rotation + spin);
        }
        // The velocity setters would call WakeUp and zero restingSteps, so the body could never
        // fall asleep.
        body.SetMotion(v, w);

        if (grounded && v.LengthSquared() < RestingSpeedSq && w.LengthSquared() < RestingSpeedSq * 4f)
        {
            if (++body.restingSteps >= StepsToSleep) body.Sleep();
        }
        else
        {
            body.restingSteps = 0;
        }
    }

    private static void Bounce(ref Vector3 v, ref Vector3 w, Vector3 normal, Rigidbody body)
    {
        var into = Vector3.Dot(v, normal);
        // Only motion into the surface is reflected. With normal up, bounciness 0.2 and friction
        // 0.3, velocity (3, -2, 0) becomes (2.1, 0.4, 0).
        if (into < 0f) v -= normal * (into * (1f + Math.Clamp(body.bounciness, 0f, 1f)));
        var keep = 1f - Math.Clamp(body.friction, 0f, 1f);
        var along = v - normal * Vector3.Dot(v, normal);
        v = normal * Vector3.Dot(v, normal) + along * keep;
        w *= keep;
    }
}
