using System.Collections;
using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Paints walls: every renderer of <see cref="renderers"/> takes the material list of one entry of its
/// <see cref="painterData"/>. By default the entry is the fixed <see cref="promotionLevelIndex"/>; a
/// promotion-based painter follows the promotion level, clamped to its range, and repaints at each claim.
/// </summary>
public sealed class Painter : Component
{
    public PainterData? painterData;

    /// <summary>True: the fixed <see cref="promotionLevelIndex"/> is painted; false: the promotion level is followed.</summary>
    public bool _promotionLevelBased = true;

    public int promotionLevelIndex;
    public int minTracedLevel;
    public int maxTracedLevel;

    public List<Renderer> renderers = new();

    /// <summary>Edit-time switch: empties <see cref="renderers"/>, then turns itself off.</summary>
    public bool clearAllRenderers;

    /// <summary>Edit-time switch: adds every renderer below the object (inactive ones too), then turns itself off.</summary>
    public bool addChildRenderers;

    private bool subscribed;

    protected override void OnEnable() => StartRoutine(PaintWhenReady());

    protected override void OnDisable()
    {
        if (!subscribed) return;
        ExpManager.OnPromotedLevelButtonClick -= RefreshWalls;
        subscribed = false;
    }

    private IEnumerator PaintWhenReady()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(ExpManager.instance));
        RefreshWalls();
        if (subscribed) yield break;
        ExpManager.OnPromotedLevelButtonClick += RefreshWalls;
        subscribed = true;
    }

    /// <summary>The entry painted now.</summary>
    public int GetLevelIndex()
    {
        if (_promotionLevelBased) return promotionLevelIndex;
        var level = Exists(ExpManager.instance) ? ExpManager.instance.currentLevel : 0;
        return Math.Max(Math.Min(level, maxTracedLevel), minTracedLevel);
    }

    /// <summary>Every renderer takes the materials of the entry of <see cref="GetLevelIndex"/>.</summary>
    public void RefreshWalls()
    {
        if (painterData is null) return;
        var index = GetLevelIndex();
        var mats = painterData.GetMaterial(index);
        if (mats is null)
        {
            Log.Error($"the wall paint has no entry {index}; the walls keep their paint", this);
            return;
        }
        foreach (var renderer in renderers)
        {
            if (Exists(renderer)) renderer.sharedMaterials = mats;
        }
    }

    /// <summary>Edit-time check: runs the two renderer-list switches.</summary>
    public void OnValidate()
    {
        if (clearAllRenderers)
        {
            renderers.Clear();
            clearAllRenderers = false;
        }
        if (!addChildRenderers) return;
        renderers.AddRange(GetComponentsInChildren<Renderer>(true));
        addChildRenderers = false;
    }
}

/// <summary>The wall paints a painter chooses from: one material list per entry, named after its layout.</summary>
public sealed class PainterData
{
    /// <summary>Entry names by position.</summary>
    public enum New_Enums
    {
        Layout_1 = 0,
        Layout_2,
        Layout_3,
        Layout_4,
        Layout_5,
        Layout_6,
        Layout_7,
        Layout_8,
        Layout_9,
        Layout_10,
    }

    public List<WallMats> wallMaterials = new();

    /// <summary>Edit-time shift: how far, and the range [begin, end) of entries moved.</summary>
    public int shiftLayoutIndex = 7;
    public int shiftLayoutBegin = 8;
    public int shiftLayoutEnd = 13;

    /// <summary>The materials of entry <paramref name="index"/>; null past the list.</summary>
    public Material?[]? GetMaterial(int index) => index >= 0 && index < wallMaterials.Count ? wallMaterials[index].mats : null;

    /// <summary>Edit-time check: each entry is named after its position.</summary>
    public void OnValidate()
    {
        for (var i = 0; i < wallMaterials.Count; i++)
            wallMaterials[i].name = Enum.IsDefined(typeof(New_Enums), i) ? ((New_Enums)i).ToString() : i.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Edit-time move of the entries [begin, end) by the shift: forward empties the sources, backward keeps
    /// them. A move that would reach outside the list, or whose source and destination overlap, changes
    /// nothing and says why.
    /// </summary>
    public bool ShiftLayouts()
    {
        var shift = shiftLayoutIndex;
        var begin = shiftLayoutBegin;
        var end = shiftLayoutEnd;
        if (begin < 0 || end <= begin || begin + shift < 0 || end - 1 + shift >= wallMaterials.Count)
        {
            Log.Error($"the wall paints cannot move [{begin}, {end}) by {shift}: the list holds {wallMaterials.Count}");
            return false;
        }
        if (Math.Abs(shift) < end - begin)
        {
            Log.Error($"the wall paints cannot move [{begin}, {end}) by {shift}: source and destination overlap");
            return false;
        }
        if (shift > 0)
        {
            for (var p = begin; p < end; p++)
            {
                wallMaterials[p + shift] = wallMaterials[p];
                wallMaterials[p] = new WallMats();
            }
        }
        else
        {
            for (var p = end - 1; p >= begin; p--) wallMaterials[p + shift] = wallMaterials[p];
        }
        OnValidate();
        return true;
    }
}

/// <summary>One wall paint: a name and the material list given to every painted renderer.</summary>
public sealed class WallMats
{
    public string name = "";
    public Material?[] mats = [];
}

/// <summary>
/// Edit-time tool: swaps materials inside wall paints. With the swap switched on and two lists of the
/// same, non-zero length, every use of a source material in every paint of <see cref="painterMats"/> becomes
/// its destination; pairs with a missing material are skipped.
/// </summary>
public sealed class PainterMaterialTransfer : MaterialTransfer
{
    public List<PainterData> painterMats = new();

    public void OnValidate()
    {
        if (!transferActive || sourceMats.Count == 0 || sourceMats.Count != destMats.Count) return;
        for (var i = 0; i < sourceMats.Count; i++)
        {
            if (sourceMats[i] is not { } source || destMats[i] is not { } destination) continue;
            foreach (var paint in painterMats.SelectMany(d => d.wallMaterials))
            {
                for (var slot = 0; slot < paint.mats.Length; slot++)
                    if (paint.mats[slot] == source) paint.mats[slot] = destination;
            }
        }
    }
}
