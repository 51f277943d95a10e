using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Colliders, bodies and trigger pairs of the app. Colliders join while enabled on an active object; a
/// body is an object with a <see cref="Rigidbody"/> or a <see cref="CharacterController"/>, and owns the
/// colliders on it and on its children. Each physics step (after FixedUpdate) moves the bodies that asked
/// to move, advances falling debris, then finds the trigger pairs and sends enter, stay and exit.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Edge length of a broad-phase cell, in world units.</summary>
    public const float CellSize = 4f;

    private readonly List<Collider> colliders = new();
    private readonly List<Collider> bodyColliders = new();
    private readonly List<Collider> candidates = new();
    private readonly List<Collider> queryBuffer = new();
    internal readonly List<Collider> scratchResults = new();
    private readonly Dictionary<SceneObject, int> bodies = new();
    private readonly HashSet<long> ignored = new();
    // Triggers and solids sit in grids of their own: a solid body looks only for triggers, so a crowd of
    // solids packed in one place costs nothing in the trigger pass.
    private readonly SpatialGrid solids = new(CellSize);
    private readonly SpatialGrid triggerCells = new(CellSize);
    private readonly TriggerTracker triggers = new();
    private readonly DebrisIntegrator debris;
    private int lastSerial;
    private int lastQueryMark;
    private int bodiesVersion;
    private long syncedTransformStamp = -1;
    private long syncedParamStamp = -1;
    private bool membershipChanged = true;

    internal PhysicsWorld() => debris = new DebrisIntegrator(this);

    /// <summary>Acceleration of non-kinematic rigid bodies that use gravity.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Height of the ground that debris lands on even where no collider is; null for none.</summary>
    public float? floorHeight { get; set; } = 0f;

    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => triggers.Count;

    /// <summary>Candidate pairs the last step's trigger pass looked at (what the broad phase let through).</summary>
    public int PairChecks { get; private set; }

    /// <summary>One physics step, after FixedUpdate: body moves, debris, then trigger detection and callbacks.</summary>
    internal void Step()
    {
        debris.ApplyMoves();
        debris.Integrate((float)FrameClock.FixedStep);
        Sync();
        DetectTriggers();
        triggers.Dispatch();
    }

    internal void Register(Collider c)
    {
        if (c.registryIndex >= 0) return;
        c.serial = NextSerial();
        c.registryIndex = colliders.Count;
        colliders.Add(c);
        membershipChanged = true;
    }

    internal void Unregister(Collider c)
    {
        var index = c.registryIndex;
        if (index < 0) return;
        var last = colliders.Count - 1;
        if (index != last)
        {
            var moved = colliders[last];
            colliders[index] = moved;
            moved.registryIndex = index;
        }
        colliders.RemoveAt(last);
        c.registryIndex = -1;
        c.serial = 0;
        c.body = null;
        c.bodyRevision = -1;
        c.placedRevision = -1;
        GridOf(c.placedAsTrigger).Remove(c);
        membershipChanged = true;
    }

    /// <summary>A destroyed collider leaves the ignore list too.</summary>
    internal void Forget(Collider c)
    {
        Unregister(c);
        if (ignored.Count == 0) return;
        foreach (var other in colliders) ignored.Remove(PairKey(c.uid, other.uid));
    }

    internal void AddBody(SceneObject obj)
    {
        bodies[obj] = bodies.TryGetValue(obj, out var n) ? n + 1 : 1;
        bodiesVersion++;
        membershipChanged = true;
    }

    internal void RemoveBody(SceneObject obj)
    {
        if (!bodies.TryGetValue(obj, out var n)) return;
        if (n <= 1) bodies.Remove(obj);
        else bodies[obj] = n - 1;
        bodiesVersion++;
        membershipChanged = true;
    }

    internal void AddRigidbody(Rigidbody body) => debris.Add(body);

    internal void RemoveRigidbody(Rigidbody body) => debris.Remove(body);

    internal void QueueMove(Rigidbody body) => debris.QueueMove(body);

    /// <summary>Makes or undoes an ignore between two colliders: no blocking and no trigger events between them.</summary>
    public void IgnoreCollision(Collider? a, Collider? b, bool ignore = true)
    {
        if (!Exists(a) || !Exists(b) || a == b) return;
        var key = PairKey(a.uid, b.uid);
        if (ignore) ignored.Add(key);
        else ignored.Remove(key);
    }

    public bool GetIgnoreCollision(Collider? a, Collider? b) =>
        Exists(a) && Exists(b) && ignored.Contains(PairKey(a.uid, b.uid));

    internal bool Ignored(Collider a, Collider b) => ignored.Count > 0 && ignored.Contains(PairKey(a.uid, b.uid));

    private static bool Exists([NotNullWhen(true)] Collider? c) => EngineObject.Exists(c);

    /// <summary>
    /// Brings shapes, grid cells and owning bodies up to date with the transforms. Only colliders whose
    /// transform chain or parameters changed are rebuilt; nothing at all runs when nothing moved.
    /// </summary>
    internal void Sync()
    {
        var transformStamp = Transform.latestStamp;
        var paramStamp = Collider.latestParamStamp;
        if (!membershipChanged && transformStamp == syncedTransformStamp && paramStamp == syncedParamStamp) return;
        syncedTransformStamp = transformStamp;
        syncedParamStamp = paramStamp;
        membershipChanged = false;
        bodyColliders.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.Refresh();
            if (c.placedRevision != c.shapeRevision || !c.inGrid || c.placedAsTrigger != c.isTrigger)
            {
                c.placedRevision = c.shapeRevision;
                Place(c);
            }
            if (c.bodyRevision != c.shapeRevision || c.bodyVersion != bodiesVersion)
            {
                c.bodyRevision = c.shapeRevision;
                c.bodyVersion = bodiesVersion;
                c.body = FindBody(c.transform);
            }
            if (c.body is not null) bodyColliders.Add(c);
        }
    }

    private void Place(Collider c)
    {
        if (c.inGrid && c.placedAsTrigger != c.isTrigger) GridOf(c.placedAsTrigger).Remove(c);
        c.placedAsTrigger = c.isTrigger;
        GridOf(c.isTrigger).Place(c);
    }

    private SpatialGrid GridOf(bool trigger) => trigger ? triggerCells : solids;

    private SceneObject? FindBody(Transform t)
    {
        if (bodies.Count == 0) return null;
        for (var p = t; p is not null; p = p.parent)
            if (bodies.ContainsKey(p.gameObject)) return p.gameObject;
        return null;
    }

    /// <summary>
    /// Every body collider looks in its grid cells, a solid one only among the triggers; a pair counts when
    /// one side is a trigger, the two do not share a body, they are not ignored and the shapes overlap. Two
    /// body colliders meet once (lower serial asks; a trigger body sees every solid, so no pair is missed).
    /// </summary>
    private void DetectTriggers()
    {
        var checks = 0;
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var self = bodyColliders[i];
            var mark = NextQueryMark();
            self.queryMark = mark;
            candidates.Clear();
            triggerCells.Query(self.shape.bounds, mark, candidates);
            if (self.isTrigger) solids.Query(self.shape.bounds, mark, candidates);
            checks += candidates.Count;
            for (var j = 0; j < candidates.Count; j++)
            {
                var other = candidates[j];
                if (!self.isTrigger && !other.isTrigger) continue;
                if (other.body is not null && (other.body == self.body || other.serial < self.serial)) continue;
                if (Ignored(self, other)) continue;
                if (!ShapeMath.Overlaps(self.shape, other.shape)) continue;
                // The trigger side hears first; between two triggers, the one without the asking body.
                if (other.isTrigger) triggers.Found(other, self);
                else triggers.Found(self, other);
            }
        }
        candidates.Clear();
        PairChecks = checks;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the registered colliders whose cells meet <paramref name="area"/>:
    /// every one, or only the solids (what blocks movement).
    /// </summary>
    internal void Candidates(in Bounds area, List<Collider> into, bool solidsOnly = false)
    {
        into.Clear();
        var mark = NextQueryMark();
        solids.Query(area, mark, into);
        if (!solidsOnly) triggerCells.Query(area, mark, into);
    }

    /// <summary>Colliders overlapping a sphere, on layers in <paramref name="layerMask"/>.</summary>
    public int OverlapSphere(Vector3 point, float radius, List<Collider> results, int layerMask,
        QueryTriggerInteraction triggerInteraction)
    {
        results.Clear();
        Sync();
        var probe = ColliderShape.Sphere(point, MathF.Abs(radius));
        Candidates(probe.bounds, queryBuffer);
        for (var i = 0; i < queryBuffer.Count; i++)
        {
            var c = queryBuffer[i];
            if (Accepts(c, layerMask, triggerInteraction) && ShapeMath.Overlaps(probe, c.shape)) results.Add(c);
        }
        queryBuffer.Clear();
        return results.Count;
    }

    /// <summary>The nearest collider hit by a ray from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggerInteraction)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-10f || !(maxDistance > 0f)) return false;
        var dir = Vector3.Normalize(direction);
        Sync();
        var best = float.PositiveInfinity;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, triggerInteraction)) continue;
            if (!ShapeRaycast.Cast(c.shape, origin, dir, MathF.Min(maxDistance, best), out var distance, out var normal)) continue;
            if (distance >= best) continue;
            best = distance;
            hit = new RaycastHit(c, origin + dir * distance, normal, distance);
        }
        return hit.collider is not null;
    }

    private static bool Accepts(Collider c, int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        if (c.isTrigger && triggerInteraction == QueryTriggerInteraction.Ignore) return false;
        return (layerMask & (1 << c.gameObject.layer)) != 0;
    }

    private int NextSerial()
    {
        lastSerial++;
        if (lastSerial <= 0) lastSerial = 1;
        return lastSerial;
    }

    private int NextQueryMark()
    {
        lastQueryMark++;
        if (lastQueryMark == 0) lastQueryMark = 1;
        return lastQueryMark;
    }

    private static long PairKey(int x, int y) =>
        x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
}
