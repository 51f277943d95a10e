using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The protein bar: takes trained officers that are not yet powered out of the lines of the carriers in its
/// trigger, seats each on a free chair, lets it drink (5 s plus one per officer drinking, itself included)
/// and puts it, tagged <see cref="PoweredTag"/>, into <see cref="finalStorage"/>.
/// </summary>
public class ProteinBar : HumanLineTransferer
{
    /// <summary>One chair of the bar.</summary>
    [Serializable]
    public class Chairs
    {
        /// <summary>An officer sits or is on its way to sit here.</summary>
        public bool isFull;

        /// <summary>Where the officer sits.</summary>
        public Transform? chairTransform;
    }

    /// <summary>The tag of an officer that has had its drink.</summary>
    public const string PoweredTag = "Powered";

    /// <summary>Height of the progress circle above a drinking officer.</summary>
    public const float CircleHeight = 2.4f;

    /// <summary>A storage an arriving officer may still be listed in; it leaves it when it sits down.</summary>
    public Storage? myStorage;

    /// <summary>Powered officers.</summary>
    public Storage? finalStorage;

    /// <summary>Wait at the start of each intake pass, in seconds.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>The chairs.</summary>
    public List<Chairs> chairList = new();

    /// <summary>The number of officers drinking now.</summary>
    public float time;

    private const string TrainedName = nameof(Storage.InputType.TrainedPolice);

    /// <summary>
    /// One intake pass: after <see cref="outputSpeed"/>, each registered line, one drop tick apiece, gives up
    /// its unpowered trained officers while chairs are free. The walk goes on at the next index after a
    /// seated officer; an officer with no chair free stays in its line.
    /// </summary>
    public override IEnumerator Transfer() => TickedLinePass(outputSpeed, Seat);

    private void Seat(HumanLine line)
    {
        for (var j = 0; j < line.Prisoners.Count; j++)
        {
            var person = line.Prisoners[j];
            if (!Exists(person) || person.name != TrainedName || person.CompareTag(PoweredTag)) continue;
            var chair = chairList.FindIndex(c => !c.isFull && Exists(c.chairTransform));
            if (chair < 0) continue;
            var police = person.GetComponentInChildren<Police>(true);
            if (police is null) continue;
            police.currentHumanLine = null;
            line.Prisoners.Remove(person);
            line.CheckStorage();
            AddToChair(police, chair);
            GameApp.Current.Haptics.LightImpact();
        }
    }

    /// <summary>Marks chair <paramref name="chair"/> full and seats the officer there (<see cref="SitToChair"/>).</summary>
    public void AddToChair(Police police, int chair)
    {
        if (chair < 0 || chair >= chairList.Count) return;
        chairList[chair].isFull = true;
        SitToChair(police, chair);
    }

    /// <summary>The officer jumps onto the chair (0.5 s), takes a cup and starts drinking.</summary>
    public void SitToChair(Police police, int chair)
    {
        var root = police.Root;
        if (Exists(myStorage) && myStorage.storedObjects.Remove(root))
        {
            myStorage.storedCount = myStorage.storedObjects.Count;
            myStorage.AdjustPositions(0f);
            myStorage.CheckStorage();
        }
        var seat = chairList[chair].chairTransform!;
        root.transform.DOKill();
        root.transform.DOJump(seat.position, 1f, 1, 0.5f).OnComplete(() =>
        {
            if (!Exists(root) || !Exists(seat)) return;
            root.transform.SetParent(seat, false);
            root.transform.localPosition = Vector3.Zero;
            root.transform.localRotation = Quaternion.Identity;
            root.transform.SetParent(null, true);
        });
        police.GiveCup();
        police.SetController(police.drinkController);
        StartRoutine(DrinkProtein(police, root, chair));
    }

    /// <summary>
    /// The drink: <see cref="time"/> + 5 s with a progress circle, then the cup goes, the officer waits for room
    /// in <see cref="finalStorage"/> and, 0.2 s later, enters it powered; its chair is freed.
    /// </summary>
    public IEnumerator DrinkProtein(Police police, SceneObject root, int chair)
    {
        time += 1f;
        var seconds = time + 5f;
        UIManager.Instance?.CreatePCircle(root.transform.position + new Vector3(0f, CircleHeight, 0f), seconds);
        yield return new WaitForSeconds(seconds);
        if (Exists(police)) police.DropCup();
        CheckDeadLock();
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(finalStorage) || !finalStorage.is_StorageMax);
        yield return StaticRoutines.wait_02;
        time -= 1f;
        if (chair < chairList.Count) chairList[chair].isFull = false;
        if (!Exists(root) || !Exists(finalStorage)) yield break;
        root.tag = PoweredTag;
        finalStorage.Take(root);
        finalStorage.CheckStorage();
        if (!Exists(police)) yield break;
        police.SetController(police.policeAnimatorController);
        if (Exists(police.smite)) police.smite.SetActive(true);
    }

    /// <summary>With <see cref="finalStorage"/> full, its newest officer is discarded.</summary>
    public void CheckDeadLock()
    {
        if (Exists(finalStorage) && finalStorage.is_StorageMax) DeleteFromOutput();
    }

    /// <summary>Returns the newest object of <see cref="finalStorage"/> to the pool under its pool key.</summary>
    public void DeleteFromOutput() => StationOutputs.Discard(finalStorage, 1);
}
