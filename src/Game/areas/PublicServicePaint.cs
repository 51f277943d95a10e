using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The paint site: each worker paints one wall with a roller ("_lerpValue" of the wall's material toward the
/// pass's colour, 7.5 s). After the last wall a new pass starts with the next colour. The stored wall and
/// colour counters rebuild the walls on load.
/// </summary>
public sealed class PublicServicePaint : PublicServiceBase
{
    /// <summary>Seconds a worker paints.</summary>
    public const float JobSeconds = 7.5f;

    /// <summary>The colour under the fresh coat, kept on each wall material.</summary>
    public static readonly int OldColor = Shader.PropertyToID("_OldColor");

    public static readonly int Paint = Animator.StringToHash("paint");

    public string currentWallPrefName = "currentWall";

    public string currentColorPrefName = "currentColor";

    public string oldColorPrefName = "oldColor";

    /// <summary>The walls' own materials, made at start.</summary>
    public List<Material> wallMaterials = new();

    public readonly int _lerpValue = Shader.PropertyToID("_lerpValue");

    /// <summary>The material slot of a wall renderer that is painted, 0 or 1.</summary>
    public int matSharedPaintIndex;

    public int currentWall;

    public int maxWall;

    public int currentColor;

    public int maxColor;

    public List<Color> wallColors = new();

    private int WallCount => Math.Min(workAreas.Count, Math.Max(0, deliveredPrisonerTarget));

    protected override IEnumerator StartCR()
    {
        yield return base.StartCR();
        maxWall = WallCount;
        maxColor = wallColors.Count;
        StoredSettings.SetInt(currentColorPrefName, 1);
        StoredSettings.Save();
        currentWall = StoredSettings.GetInt(currentWallPrefName, 0);
        if (!finishedMission) PaintProgress();
    }

    /// <summary>Each wall in use gets its own copy of its painted material, unpainted.</summary>
    public override void StartMissionAtStart()
    {
        wallMaterials.Clear();
        for (var i = 0; i < WallCount; i++)
        {
            var renderer = Exists(workAreas[i]) ? workAreas[i].GetComponentInChildren<Renderer>() : null;
            if (renderer is null) continue;
            var shared = renderer.sharedMaterials;
            var source = matSharedPaintIndex < shared.Length ? shared[matSharedPaintIndex] : null;
            var copy = source is null ? new Material("Wall") : new Material(source);
            copy.SetFloat(_lerpValue, 0f);
            wallMaterials.Add(copy);
            if (matSharedPaintIndex == 1 && shared.Length >= 1)
                renderer.sharedMaterials = shared.Length > 2 ? [shared[0], copy, shared[2]] : [shared[0], copy];
            else if (matSharedPaintIndex == 0)
                renderer.sharedMaterials = shared.Length > 1 ? [copy, shared[1]] : [copy];
        }
    }

    /// <summary>The first two walls show painted.</summary>
    public override void FinishMissionAtStart()
    {
        for (var i = 0; i < Math.Min(2, workAreas.Count); i++)
        {
            var renderer = Exists(workAreas[i]) ? workAreas[i].GetComponentInChildren<Renderer>() : null;
            if (renderer?.GetSharedMaterial(matSharedPaintIndex) is { } material) material.SetFloat(_lerpValue, 1f);
        }
    }

    private Color ColorAt(int index) => wallColors.Count == 0 ? Color.white : wallColors[Math.Clamp(index, 0, wallColors.Count - 1)];

    /// <summary>The walls from the stored counters: the last pass's colour under, the current pass's colour on the walls done.</summary>
    public void PaintProgress()
    {
        currentColor = StoredSettings.GetInt(currentColorPrefName, 0);
        var old = StoredSettings.GetInt(oldColorPrefName, 0);
        var n = Math.Min(WallCount, wallMaterials.Count);
        for (var i = 0; i < n; i++)
        {
            wallMaterials[i].color = ColorAt(old);
            wallMaterials[i].SetColor(OldColor, ColorAt(old));
        }
        var k = Math.Min(n, deliveredPrisoner > currentWall ? n : currentWall);
        for (var i = 0; i < k; i++)
        {
            wallMaterials[i].color = ColorAt(currentColor);
            wallMaterials[i].SetFloat(_lerpValue, 1f);
        }
    }

    public override void GoJob(int index)
    {
        var prisoner = workingPrisoners[index];
        currentColor = StoredSettings.GetInt(currentColorPrefName, 0);
        int spot;
        if (currentWall < maxWall)
        {
            spot = currentWall;
            currentWall++;
        }
        else
        {
            currentWall = 0;
            spot = 0;
            if (currentColor > 0) StoredSettings.SetInt(oldColorPrefName, currentColor);
            currentColor = currentColor + 1 >= maxColor ? 0 : currentColor + 1;
        }
        prisoner.workingObjectNumber = spot;
        var area = spot < workAreas.Count ? workAreas[spot] : null;
        var point = Exists(area) ? area.transform.childCount > 0 ? area.transform.GetChild(0).position : area.transform.position : transform.position;
        SendWalking(prisoner, point);
        if (Exists(prisoner.brush)) prisoner.brush.SetActive(true);
        StoredSettings.SetInt(currentColorPrefName, currentColor);
        StoredSettings.SetInt(currentWallPrefName, currentWall);
        StoredSettings.Save();
        StartRoutine(movingTrueLate(prisoner));
    }

    public override void StartJob(Prisoner prisoner)
    {
        StartWorking(prisoner, Paint);
        var spot = prisoner.workingObjectNumber;
        if (spot >= 0 && spot < workAreas.Count && Exists(workAreas[spot]))
        {
            var wall = workAreas[spot].transform;
            var root = prisoner.Root.transform;
            root.LookAt(new Vector3(wall.position.X, root.position.Y, wall.position.Z) - 0.5f * wall.right);
        }
        if (spot < 0 || spot >= wallMaterials.Count)
        {
            Tweens.Delay(JobSeconds, () => EndJob(prisoner)).SetTarget(this);
            return;
        }
        var material = wallMaterials[spot];
        Tweens.Kill(material);
        // A wall painted in an earlier pass keeps its colour under the new coat.
        if (material.GetFloat(_lerpValue) >= 1f) material.SetColor(OldColor, material.color);
        material.color = ColorAt(currentColor);
        material.SetFloat(_lerpValue, 0f);
        material.DOFloat(1f, "_lerpValue", JobSeconds).SetEase(Ease.Linear).OnComplete(() => EndJob(prisoner));
    }

    public override void EndJob(Prisoner prisoner)
    {
        if (!Exists(prisoner)) return;
        base.EndJob(prisoner);
        StopWorking(prisoner, Paint);
        if (Exists(prisoner.brush)) prisoner.brush.SetActive(false);
    }
}
