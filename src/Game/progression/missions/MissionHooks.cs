using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Links a pay-to-unlock circle into its buy mission when the circle is enabled (a circle that arrives with
/// a wing after its stage was built): the stage's mission list and the chain's copy both get the circle.
/// </summary>
public sealed class BuyMissionSetter : Component
{
    /// <summary>The buy mission the circle completes.</summary>
    public int missionIndex;

    /// <summary>The circle; the one on the same object when unset.</summary>
    public Ownership? ownershipToSet;

    protected override void OnEnable()
    {
        if (!Exists(ownershipToSet)) ownershipToSet = GetComponent<Ownership>();
        if (!Exists(ownershipToSet)) return;
        var holder = GetComponentInParent<MissionDataHolder>() ?? (_Stage.instance is { } stage && Exists(stage) ? stage.missionDataHolder : null);
        var mission = holder?.missions.FirstOrDefault(m => m.missionIndex == missionIndex);
        if (mission is null) return;
        mission.buyMission.ownership = ownershipToSet;
        Log.Dev("found mission kitchen: " + ownershipToSet.name, this);
        var chain = MissionSystem.instance;
        if (!Exists(chain) || !chain.missionList.TryGetValue(missionIndex, out var copy)) return;
        copy.buyMission.ownership = ownershipToSet;
        Log.Dev("mission system non null ownership set: " + ownershipToSet.name, this);
    }
}

/// <summary>
/// Keeps its object hidden until the chain reaches <see cref="openingId"/>; reached while enabled, it shows
/// its tutorial object once, 0.4 s later (the mission 7 opener freezes the player for it).
/// </summary>
public sealed class MissionOpener : Component
{
    public int openingId;
    public SceneObject? tutorialObject;
    public bool tutorialShown;
    public bool opened;

    private MissionSystem? chain;

    protected override void OnEnable()
    {
        chain = MissionSystem.instance;
        if (!Exists(chain)) return;
        if (chain.currentMissionID == openingId && Exists(tutorialObject) && !tutorialShown)
        {
            tutorialShown = true;
            gameObject.SetActive(false);
            chain.StartRoutine(ShowLater());
        }
        if (chain.currentMissionID >= openingId) return;
        gameObject.SetActive(false);
        chain.OnCurrentMissionIDChanged += OnMissionChanged;
    }

    protected override void OnDestroy()
    {
        if (Exists(chain)) chain.OnCurrentMissionIDChanged -= OnMissionChanged;
    }

    private IEnumerator ShowLater()
    {
        yield return StaticRoutines.wait_04;
        if (!Exists(this)) yield break;
        gameObject.SetActive(true);
        if (Exists(tutorialObject)) tutorialObject.SetActive(true);
        if (openingId == 7 && PlayerController.Instance is { } player && Exists(player)) player.canMove = false;
    }

    private void OnMissionChanged()
    {
        if (opened || !Exists(chain) || chain.currentMissionID < openingId || gameObject.activeSelf) return;
        opened = true;
        gameObject.SetActive(true);
    }
}
