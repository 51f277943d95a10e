using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The base of the waiting areas where arrivals wait to be carried to a desk.</summary>
public abstract class PrisonWaitingAreaBase : Component
{
    /// <summary>The kind of arrival an area (or a desk restoring its intake) makes; the member name is the pool key.</summary>
#pragma warning disable CS8981, IDE1006 // the lower-case name is the one the stage data uses
    public enum output
    {
        Prisoner = 0,
        Police = 1,
        WesternPrisoner = 2,
        TrafficPrisoner = 3,
    }
#pragma warning restore CS8981, IDE1006

    /// <summary>The stage this area belongs to; it reads that stage's arrival upgrades.</summary>
    public int currentStage;

    /// <summary>Seconds between two deliveries.</summary>
    public int prisonerBringCD = 9;

    /// <summary>People brought by one delivery.</summary>
    public int maxPrisoners = 2;

    /// <summary>Where the arrivals wait.</summary>
    public Storage? myStorage;

    /// <summary>Joins the stage upgrades and takes its stage's arrival values.</summary>
    protected override void OnEnable()
    {
        var upgrades = UpgradeManager.instance;
        if (!Exists(upgrades)) return;
        if (!upgrades!.arrivalPoints.Contains(this)) upgrades.arrivalPoints.Add(this);
        if (upgrades.levelsLoaded) upgrades.SetArrivalUpgrades();
    }

    protected override void OnDisable()
    {
        if (Exists(UpgradeManager.instance)) UpgradeManager.instance!.arrivalPoints.Remove(this);
    }
}
