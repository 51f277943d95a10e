using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Keeps the player's labels (the stack's "count/capacity", then "FULL") above the top of what he carries:
/// each frame, after the stack has changed, the labels stand at their resting heights or, once the pile
/// reaches them, <see cref="clearance"/> above it, one over the other <see cref="step"/> apart.
/// </summary>
public sealed class CarriedLabels : Component
{
    /// <summary>The carried pile.</summary>
    public Storage? stack;

    /// <summary>The labels from the lowest up; their local heights when built are their resting heights.</summary>
    public List<Transform> labels = new();

    /// <summary>Metres between the pile's top and the lowest label.</summary>
    public float clearance = 0.6f;

    /// <summary>Metres between two labels.</summary>
    public float step = 0.4f;

    private float[] resting = Array.Empty<float>();

    protected override void Awake()
    {
        resting = new float[labels.Count];
        for (var i = 0; i < labels.Count; i++) resting[i] = Exists(labels[i]) ? labels[i].localPosition.Y : 0f;
    }

    protected override void LateUpdate()
    {
        if (!Exists(stack) || !Exists(stack.holder)) return;
        // The pile's top in this object's space: the holder's height plus one spacing per item carried.
        var top = transform.InverseTransformPoint(stack.holder.position).Y + stack.storedCount * stack.spaceBetweenObjects;
        var floor = top + clearance;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!Exists(label)) continue;
            var y = MathF.Max(resting[i], floor);
            label.localPosition = label.localPosition with { Y = y };
            floor = y + step;
        }
    }
}
