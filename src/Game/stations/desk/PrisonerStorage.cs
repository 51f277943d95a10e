using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A desk's intake. While the player or the desk's own line helper stands in its trigger, it takes the
/// people named after <see cref="myStorage"/>'s input type out of their lines, front first, one per drop
/// tick, into the desk's intake storage; a person reaching an idle kind-0 desk with an empty intake is
/// handed to the desk directly instead. People of other kinds stay in the line; a full intake takes nobody.
/// </summary>
public class PrisonerStorage : HumanLineTransferer
{
    /// <summary>The desk's intake storage.</summary>
    public Storage? myStorage;

    /// <summary>The wait before each pass.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>The desk served.</summary>
    public PoliceDesk? policeDesk;

    /// <summary>Every enabled desk intake.</summary>
    public static List<PrisonerStorage> prisonerStorages = new();

    /// <summary>The intake's tutorial hook has run.</summary>
    public static bool removedWay;

    private readonly StationWait passWait = new();
    private readonly StationWait dropWait = new();

    static PrisonerStorage() => AppStatics.Register(() =>
    {
        prisonerStorages = new List<PrisonerStorage>();
        removedWay = false;
    });

    protected override void OnEnable() => prisonerStorages.Add(this);

    protected override void OnDisable() => prisonerStorages.Remove(this);

    /// <summary>
    /// Layer 9: only a line helper sent to this intake's desk; layers 10 and 20: the player's first line,
    /// and its second while valid. Line helpers also call this with their own collider.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        switch (obj.layer)
        {
            case LayerUtility.Helper:
                if (obj.GetComponent<LineHelper>() is { } helper && policeDesk is not null &&
                    ReferenceEquals(helper.targetDesk, policeDesk))
                {
                    AddToStorage(obj);
                }

                break;
            case LayerUtility.PlayerTouching or LayerUtility.PlayerReleased:
                base.OnTriggerEnter(other);
                break;
        }
    }

    /// <summary>Registers the line unless it is registered, switches the passes on, then runs the tutorial hook.</summary>
    public override void AddToStorage(HumanLine line)
    {
        if (!_storages.Contains(line)) _storages.Add(line);
        TransferStatus(true);
        TutorialCheck();
    }

    /// <summary>Takes <paramref name="line"/> off every enabled desk intake (a waiting area is filling it).</summary>
    public static void RemoveFromDesks(HumanLine line)
    {
        foreach (var intake in prisonerStorages) intake._storages.Remove(line);
    }

    private void TutorialCheck()
    {
        if (removedWay || TutorialManager.instance is not { currentTutorial: 3 } tutorial || !Exists(tutorial)) return;
        if (Exists(ArrowWay.instance)) ArrowWay.instance.RemoveWay();
        tutorial.ParkArrow();
        if (Exists(policeDesk) && Exists(policeDesk.cinematic)) policeDesk.cinematic.DOPoliceDeskCinematic();
        removedWay = true;
    }

    /// <summary>One pass: every registered line is emptied of its matching people, one per drop tick.</summary>
    public override IEnumerator Transfer()
    {
        yield return passWait.For(outputSpeed);
        if (!BeginPass()) yield break;
        foreach (var line in _storages.ToArray())
        {
            if (!_storages.Contains(line)) continue;
            if (Exists(line) && line.Prisoners.Count > 1)
            {
                var i = 0;
                do
                {
                    yield return dropWait.For(GameSettings.instance?.dropSpeed ?? 0.1f);
                    // A carrier that walked off while we waited keeps the rest of its line.
                    if (!Exists(line) || !_storages.Contains(line)) break;
                    if (line.Prisoners.Count <= 1) _storages.Remove(line);
                    if (i >= line.Prisoners.Count) i--;
                    if (i < 0) break;
                    if (!TryTake(line, line.Prisoners[i])) i++;
                } while (i < line.Prisoners.Count);
            }
            if (!Exists(line) || line.Prisoners.Count <= 1) _storages.Remove(line);
        }
        TransferCoroutineCheck();
    }

    private bool TryTake(HumanLine line, SceneObject person)
    {
        if (!Exists(myStorage) || !Exists(person) || myStorage.is_StorageMax) return false;
        if (person.name != Storage.NameOf(myStorage.inputType)) return false;

        var script = person.GetComponentInChildren<MovablePerson>(true);
        if (script is not null) script.currentHumanLine = null;
        line.Prisoners.Remove(person);
        line.CheckStorage();
        person.transform.DOKill();

        var desk = Exists(policeDesk) ? policeDesk : null;
        if (desk is not null && myStorage.storedCount == 0 && Exists(desk.deskAnimation) && !desk.deskAnimation.working && !desk.is_Working)
        {
            desk.CheckStorage(person);
        }
        else
        {
            myStorage.Take(person);
            myStorage.CheckStorage();
            desk?.CheckStorage(null);
        }

        if (line.is_Player) SoundManager.Instance?.Play(SoundManager.SoundEffects.PrisonerDrop);
        if (MissionSystem.instance is { } missions && Exists(missions)) missions.AddProgress(myStorage.inputType, false);
        if (line.is_Player) GameApp.Current.Haptics.LightImpact();

        if (script is not null)
        {
            PersonAnimatorCalls.FloatIfAny(script.personAnimator, "speed", 0f);
            script.enabled = false;
        }
        line.MovePrisoners(line.speed, false);
        return true;
    }
}
