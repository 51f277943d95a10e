namespace Precinct.Game;

/// <summary>A circle whose purchase upgrades a hired helper: the helper re-applies its upgrade at every restore, and hears of the purchase once.</summary>
public sealed class HelperUpgradeOwnership : Ownership
{
    /// <summary>The helper the circle upgrades.</summary>
    public IOwnershipUpgradableHelper? helperToUpgrade;

    /// <summary>The purchase, then one step of the helper-upgrade daily quest, then the helper hears of it.</summary>
    public override void BuyOwnership()
    {
        if (Owned) return;
        base.BuyOwnership();
        DailyQuests.AddProgressToDailyQuest(DailyQuests.QuestType.BuyAnyHelperUpgrade6Times, 1);
        helperToUpgrade?.UpgradeBought();
    }

    /// <summary>The unlock, then the helper applies its upgrade.</summary>
    public override void Unlock(bool buyUnlock)
    {
        base.Unlock(buyUnlock);
        helperToUpgrade?.UpgradeMade();
    }
}
