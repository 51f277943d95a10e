/*
 * Animates a mount procedurally from one running phase, which Update advances only while the
 * walker has speed and is not resting; legs and head are both computed from it.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A walking mount: while it moves, its legs swing in pairs and its head nods forward and down with each stride.</summary>
public sealed class HorseGait : Component
{
    public List<Transform> legs = new();
    public Transform? head;
    public PatrolLoop? walker;
    public float stride = 1.6f;
    public float phase;

    private Vector3 headRest;

    protected override void Awake()
    {
        // The head must be assigned before Awake, since its nod is added to this rest position.
        if (Exists(head)) headRest = head!.localPosition;
    }

    protected override void Update()
    {
        var moving = Exists(walker) && walker!.speed > 0f && !walker.resting;
        if (moving) phase += Time.deltaTime * stride * 2f * MathF.PI;
        for (var i = 0; i < legs.Count; i++)
        {
            if (!Exists(legs[i])) continue;
            var swing = moving ? MathF.Sin(phase + (i % 2 == 0 ? 0f : MathF.PI)) * 25f : 0f;
            legs[i].localEulerAngles = new Vector3(swing, 0f, 0f);
        }
        // At a phase of a quarter turn the head is 0.14 down and 0.09 forward.
        if (Exists(head))
            head!.localPosition = headRest + (moving ? new Vector3(0f, -0.07f + 0.07f * MathF.Cos(2f * phase), 0.09f * MathF.Sin(phase)) : Vector3.Zero);
    }
}
