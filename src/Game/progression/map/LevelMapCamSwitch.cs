using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The level panel's camera rig: placed at the start point of the site stored under "MapLevelIndex", and, once
/// a site's opening lets it go, panned each frame a fixed share of the way left to that site's target until it
/// is within half a unit of it.
/// </summary>
public sealed class LevelMapCamSwitch : Component
{
    /// <summary>Which site the rig pans to.</summary>
    public enum SwitchTo
    {
        Beauty = 0,
        Vet = 1,
        Medical = 2,
    }

    /// <summary>Stored key of the site the rig starts at; nothing in the game writes it.</summary>
    public const string MapLevelIndexKey = "MapLevelIndex";

    /// <summary>The pan stops this close to its target.</summary>
    public const float StopDistance = 0.5f;

    public Transform? initialCamPosForBeauty, TargetCamPosForBeauty, initialCamPosForVet, TargetCamPosForVet,
        initialCamPosForMedical, TargetCamPosForMedical;

    /// <summary>The pan's speed: the share of the remaining way covered per second.</summary>
    public float duration = 1f;

    /// <summary>The pan is over (or has not been let go yet).</summary>
    public bool isSwitched = true;

    public SwitchTo isSwitchTo = SwitchTo.Beauty;

    protected override void Start()
    {
        if (!StoredSettings.HasKey(MapLevelIndexKey)) Place(SwitchTo.Beauty, initialCamPosForBeauty);
        else if (StoredSettings.GetInt(MapLevelIndexKey, 0) == 1) Place(SwitchTo.Vet, initialCamPosForVet);
        else if (StoredSettings.GetInt(MapLevelIndexKey, 0) == 2) Place(SwitchTo.Medical, initialCamPosForMedical);
    }

    private void Place(SwitchTo site, Transform? start)
    {
        isSwitchTo = site;
        if (Exists(start)) transform.position = start.position;
    }

    protected override void Update()
    {
        if (isSwitched) return;
        var target = isSwitchTo switch
        {
            SwitchTo.Vet => TargetCamPosForVet,
            SwitchTo.Medical => TargetCamPosForMedical,
            _ => TargetCamPosForBeauty,
        };
        if (!Exists(target)) return;
        var position = transform.position;
        transform.position = position + (target.position - position) * Math.Clamp(Time.deltaTime * duration, 0f, 1f);
        if (Vector3.Distance(transform.position, target.position) < StopDistance) isSwitched = true;
    }
}
