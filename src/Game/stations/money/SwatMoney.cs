using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A line station where the player hands in SWAT officers: each pass takes every "Swat" out of every
/// registered line, front to back; each one turns back into a plain officer, goes back to the pool and
/// pays <see cref="outputCount"/> bills into the station's money pile.
/// </summary>
public sealed class SwatMoney : HumanLineTransferer
{
    /// <summary>Not read.</summary>
    public Storage? myStorage;

    /// <summary>The wait at the start of each pass.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>The storage of the station's money pile.</summary>
    public Storage? moneyStorage;

    /// <summary>Bills paid per officer handed in.</summary>
    public int outputCount = 2;

    /// <summary>The tutorial phase this station's first payout moves on from.</summary>
    public const int TutorialPhase = 15;

    private const string SwatName = nameof(Storage.InputType.Swat);

    /// <summary>One pass: after <see cref="outputSpeed"/>, each line in order, one drop tick apiece, gives up all its SWAT officers.</summary>
    public override IEnumerator Transfer() => TickedLinePass(outputSpeed, HandInAll);

    /// <summary><see cref="outputCount"/> bills into the pile at the station (a full pile drops the rest).</summary>
    public void CreateOutputs()
    {
        var tutorial = TutorialManager.instance;
        if (Exists(tutorial) && tutorial.currentTutorial == TutorialPhase) tutorial.StartFirstPhase(TutorialPhase);
        if (!Exists(moneyStorage) || !Exists(Pool.instance))
        {
            Log.Error($"'{name}' has no money pile or no pool for its bills", this);
            return;
        }
        for (var i = 0; i < outputCount; i++)
        {
            if (moneyStorage.is_StorageMax) continue;
            var bill = Pool.instance.Get("Money" + Pool.StagePostFix, true);
            if (bill is null) continue;
            moneyStorage.storedObjects.Add(bill);
            bill.transform.position = transform.position;
            moneyStorage.TakeObjectWithGrid(bill, false);
        }
    }

    private void HandInAll(HumanLine line)
    {
        for (var j = 1; j < line.Prisoners.Count;)
        {
            var person = line.Prisoners[j];
            if (!Exists(person) || person.name != SwatName)
            {
                j++;
                continue;
            }
            HandIn(line, person);
        }
    }

    private void HandIn(HumanLine line, SceneObject person)
    {
        var script = person.GetComponentInChildren<MovablePerson>(true);
        if (script is not null) script.currentHumanLine = null;
        line.Prisoners.Remove(person);
        line.CheckStorage();
        person.name = nameof(Storage.InputType.Police);
        if (script is Police police)
        {
            police.SendBack();
            police.ChangeScale();
        }
        else
        {
            if (Exists(Pool.instance)) Pool.instance.SendBack(person);
            person.transform.localScale = new Vector3(1.08f);
        }
        if (Exists(MissionSystem.instance)) MissionSystem.instance.AddProgress(Storage.InputType.Swat, false);
        CreateOutputs();
        GameApp.Current.Haptics.LightImpact();
    }
}
