using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The jail's money pile: bills are worth more with the worn character's prison multiplier; it ends the money-collecting tutorial's arrow.</summary>
public sealed class PrisonMoneyStorage : MoneyStorage
{
    /// <summary>The mission that points the tutorial arrow at this pile.</summary>
    public const int TutorialMissionId = 4;

    /// <summary><see cref="UIManager.income"/> × the worn character's prison income multiplier.</summary>
    public override float income => UIManager.income * (Character.ActiveCharacterData?.prisonIncomeMultiplier ?? 1f);

    /// <summary>During the tutorial mission a player stepping on a pile with bills hides the arrow and its ground route, then the base payout.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (LayerUtility.isPlayerLayer(other.gameObject.layer) && Exists(myStorage) && myStorage.storedCount > 0 &&
            Exists(MissionSystem.instance) && MissionSystem.instance.currentMissionID == TutorialMissionId)
        {
            var tutorial = TutorialManager.instance;
            if (Exists(tutorial) && Exists(tutorial.tutorialArrow)) tutorial.tutorialArrow.SetActive(false);
            var way = ArrowWay.instance;
            if (Exists(way) && Exists(way.playerWay)) way.playerWay.SetActive(false);
        }
        base.OnTriggerEnter(other);
    }
}
