using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The registry of the stage's hired helpers; helpers add themselves while enabled.</summary>
public class HelperSystem : Component
{
    public static HelperSystem? instance;

    /// <summary>Every carrier helper, of all kinds.</summary>
    public List<CarrierHelper> clothHelpers = new();

    static HelperSystem() => AppStatics.Register(() => instance = null);

    /// <summary>The helper values of each stage, as the stage upgrades last set them.</summary>
    public readonly Dictionary<int, HelperUpgradeValues> stageValues = new();

    protected override void Awake() => instance = this;

    /// <summary>Takes every stage's helper values from the stage upgrades; each helper reads its own stage's.</summary>
    public void SetHelperUpgrades(UpgradeManager upgrades)
    {
        var speedMultiplier = Character.ActiveCharacterData?._extraHelperSpeedMultiplier ?? 1f;
        for (var s = 0; s < upgrades.stages.Count; s++)
        {
            stageValues[s] = new HelperUpgradeValues(
                upgrades.Of(s, Upgrade.upgradeTypes.HCAPACITY).currentValueInt,
                upgrades.Of(s, Upgrade.upgradeTypes.HLINE).currentValueInt,
                upgrades.Of(s, Upgrade.upgradeTypes.HSPEED).currentValueFloat * speedMultiplier);
        }
    }
}

/// <summary>A stage's helper values: carrier capacity, line length and walking speed.</summary>
public readonly record struct HelperUpgradeValues(int capacity, int line, float speed);
