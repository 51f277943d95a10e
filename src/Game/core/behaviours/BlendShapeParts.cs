using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Shows a renderer's blend shapes through parts of the model: each entry scales one part from its
/// <see cref="Entry.empty"/> scale (weight 0) to its <see cref="Entry.full"/> scale (weight 100), and a part whose
/// scale would be zero is hidden. A rolled scroll unrolls, a hose bulges, a gauge fills.
/// </summary>
public sealed class BlendShapeParts : Component
{
    public sealed class Entry
    {
        public int shape;
        public Transform? part;
        public Vector3 empty;
        public Vector3 full = Vector3.One;
    }

    public Renderer? source;

    public List<Entry> entries = new();

    protected override void LateUpdate()
    {
        if (!Exists(source)) return;
        foreach (var entry in entries)
        {
            if (!Exists(entry.part)) continue;
            var weight = source.GetBlendShapeWeight(entry.shape) / 100f;
            var scale = Vector3.Lerp(entry.empty, entry.full, weight);
            entry.part.localScale = scale;
            var shown = scale.LengthSquared() > 1e-8f;
            if (entry.part.gameObject.activeSelf != shown) entry.part.gameObject.SetActive(shown);
        }
    }
}
