using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Base of the constraints: the object follows the weighted blend of its live sources, evaluated in
/// the animation phase of each frame after <c>LateUpdate</c> and before the animators, in order of
/// enabling. Nothing happens while <see cref="constraintActive"/> is off, the component is disabled
/// or no source is live; <see cref="weight"/> blends between the at-rest value (0) and the followed
/// value (1).
/// </summary>
public abstract class Constraint : Component, IRegistryItem
{
    private readonly List<ConstraintSource> sources = new();

    /// <summary>Whether the constraint drives the transform.</summary>
    public bool constraintActive = true;

    /// <summary>Blend between the at-rest value (0) and the constrained value (1).</summary>
    public float weight = 1f;

    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>Number of sources.</summary>
    public int sourceCount => sources.Count;

    /// <summary>Adds a source; returns its index.</summary>
    public int AddSource(ConstraintSource source)
    {
        sources.Add(source);
        return sources.Count - 1;
    }

    /// <summary>A source by index.</summary>
    public ConstraintSource GetSource(int index) => sources[index];

    /// <summary>Replaces a source.</summary>
    public void SetSource(int index, ConstraintSource source) => sources[index] = source;

    /// <summary>Removes a source.</summary>
    public void RemoveSource(int index) => sources.RemoveAt(index);

    /// <summary>Registers with the animation system.</summary>
    protected override void OnEnable() => GameApp.Current.Animation.Constraints.Add(this);

    /// <summary>Leaves the animation system.</summary>
    protected override void OnDisable() => GameApp.Current.Animation.Constraints.Remove(this);

    internal void Evaluate()
    {
        if (!constraintActive) return;
        Apply(Math.Clamp(weight, 0f, 1f));
    }

    /// <summary>Drives the transform from the sources at the given clamped weight.</summary>
    private protected abstract void Apply(float blend);

    /// <summary>
    /// The weight-averaged value of the live sources (their world position or lossy scale, say);
    /// false when no live source has weight.
    /// </summary>
    private protected bool TryBlendVectors(Func<Transform, Vector3> read, out Vector3 value)
    {
        value = Vector3.Zero;
        var total = 0f;
        foreach (ConstraintSource source in sources)
        {
            if (!EngineObject.Exists(source.sourceTransform) || source.weight <= 0f) continue;
            value += read(source.sourceTransform) * source.weight;
            total += source.weight;
        }
        if (total <= 0f) return false;
        value /= total;
        return true;
    }

    /// <summary>The weight-blended world rotation of the live sources; false when none has weight.</summary>
    private protected bool TryBlendRotations(out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        var total = 0f;
        foreach (ConstraintSource source in sources)
        {
            if (!EngineObject.Exists(source.sourceTransform) || source.weight <= 0f) continue;
            total += source.weight;
            rotation = total == source.weight
                ? source.sourceTransform.rotation
                : Quaternion.Slerp(rotation, source.sourceTransform.rotation, source.weight / total);
        }
        return total > 0f;
    }
}
