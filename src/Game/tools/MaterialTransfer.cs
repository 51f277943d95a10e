using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Authoring tool: swaps materials on every renderer below its object (inactive ones included),
/// <see cref="sourceMats"/>[i] for <see cref="destMats"/>[i]. It runs while a scene is being made,
/// never during play; the game keeps only the materials it leaves.
/// </summary>
public class MaterialTransfer : Component
{
    public bool transferActive;

    public List<Material?> sourceMats = new();

    public List<Material?> destMats = new();

    /// <summary>
    /// Does the swap when <see cref="transferActive"/> is set and the two lists have the same, non-zero
    /// length; pairs with a missing material are skipped. Otherwise nothing changes.
    /// </summary>
    public virtual void TransferMaterials()
    {
        if (!transferActive || sourceMats.Count == 0 || sourceMats.Count != destMats.Count) return;
        for (var i = 0; i < sourceMats.Count; i++)
        {
            if (sourceMats[i] is not { } source || destMats[i] is not { } destination) continue;
            foreach (var renderer in GetComponentsInChildren<Renderer>(true))
            {
                var list = renderer.sharedMaterials;
                if (Array.IndexOf(list, source) < 0) continue;
                for (var slot = 0; slot < list.Length; slot++)
                    if (list[slot] == source) list[slot] = destination;
                renderer.sharedMaterials = list;
            }
        }
    }
}
