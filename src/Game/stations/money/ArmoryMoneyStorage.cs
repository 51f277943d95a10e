using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The armory's money pile: bills are worth 2/5 of the income × the weapon multiplier; collecting hides the armory's tutorial arrow.</summary>
public sealed class ArmoryMoneyStorage : MoneyStorage
{
    public Armory? armory;

    /// <summary><see cref="UIManager.income"/> × the worn character's weapon income multiplier × 2 / 5.</summary>
    public override float income =>
        UIManager.income * (Character.ActiveCharacterData?.weaponIncomeMultiplier ?? 1f) * 2f / 5f;

    /// <summary>The base payout; afterwards, while the pile still holds bills, the armory's arrow hides.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (Exists(myStorage) && myStorage.storedCount > 0) HideArrow();
    }

    /// <summary>The base collection to its end, then the armory's arrow hides.</summary>
    public override IEnumerator GiveMoney(Transform collector, int total)
    {
        yield return base.GiveMoney(collector, total);
        HideArrow();
    }

    private void HideArrow()
    {
        if (Exists(armory) && Exists(armory.tutorialArrow)) armory.tutorialArrow.SetActive(false);
    }
}
