using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The jail, the end of a prisoner's road. While the player or an output helper stands in its trigger it
/// takes every booked prisoner ("ReadyPrisoner"; "PublicPrisoner" too above a promotion level) out of their
/// lines into its cells, pays two bills per prisoner into its money pile 0.2 s later, and after
/// <see cref="workingSpeed"/> lets the prisoner go back to the pool. The last jail to start is
/// <see cref="instance"/>.
/// </summary>
public class PrisonerSendArea : HumanLineTransferer
{
    public const string IncomeUpgradedKey = "incomeUpgraded";

    /// <summary>The player's main line leaves the jail's list beyond this distance from <see cref="BG"/>.</summary>
    public const float PlayerReach = 3.5f;

    /// <summary>Bills paid per prisoner.</summary>
    public const int BillsPerPrisoner = 2;

    /// <summary>The cells: a grid storage of ReadyPrisoners; its capacity bounds the intake.</summary>
    public Storage? myStorage;

    /// <summary>The grid storage of the money pile, and the pile's paying component.</summary>
    public Storage? moneyStorage;

    public PrisonMoneyStorage? prisonMoneyStorage;

    /// <summary>The wait at the start of every intake pass.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>The jail's centre for the player's distance test.</summary>
    public SceneObject? BG;

    public JailAnimator? jailAnimator;

    /// <summary>One dollar effect per cell place, in the order of the cells' places.</summary>
    public List<ParticleSystem> dollarParticles = new();

    public SceneObject? tutorialArrow;

    /// <summary>The dollar-bill shower of the first income upgrade.</summary>
    public ParticleSystem? DolarbillShower;

    /// <summary>Public prisoners are taken only above this promotion level.</summary>
    public int publicAcceptThresholdLevel = 6;

    /// <summary>Seconds a prisoner stays in its cell.</summary>
    public float workingSpeed = 6f;

    public static PrisonerSendArea? instance;

    /// <summary>The jail takes prisoners in; a jail whose way in is walled up takes nobody, its pile still collectable.</summary>
    public bool intakeOpen = true;

    /// <summary>The first income upgrade has been shown.</summary>
    public static bool incomeUpgraded;

    private readonly StationWait passWait = new();
    private readonly StationWait dropWait = new();
    private readonly StationWait stayWait = new();

    static PrisonerSendArea() => AppStatics.Register(() =>
    {
        instance = null;
        incomeUpgraded = false;
    });

    protected override void Start()
    {
        if (intakeOpen) instance = this;
        incomeUpgraded = StoredSettings.GetInt(IncomeUpgradedKey, 0) == 1;
    }

    /// <summary>An entry the jail takes: a booked prisoner, or a public one above the threshold level.</summary>
    public bool Qualifies(SceneObject person)
    {
        if (person.name == "ReadyPrisoner") return true;
        return person.name == "PublicPrisoner" && ExpManager.instance is { } exp && Exists(exp) && exp.currentLevel > publicAcceptThresholdLevel;
    }

    /// <summary>
    /// One intake pass: after <see cref="outputSpeed"/>, each line in turn (the player's main line only within
    /// <see cref="PlayerReach"/> of <see cref="BG"/>) waits one drop tick and gives up every qualifying
    /// entry while the cells have room.
    /// </summary>
    public override IEnumerator Transfer()
    {
        yield return passWait.For(outputSpeed);
        if (!intakeOpen) _storages.Clear();
        if (!transfering || _storages.Count == 0 || CellsFull)
        {
            TransferCoroutineCheck();
            yield break;
        }
        for (var i = 0; i < _storages.Count; i++)
        {
            var line = _storages[i];
            if (!Exists(line))
            {
                _storages.RemoveAt(i--);
                continue;
            }
            if (IsPlayerMainLine(line) && PlayerTooFar())
            {
                _storages.RemoveAt(i--);
                continue;
            }
            if (Exists(myStorage)) myStorage.humanLine = line;
            yield return dropWait.For(GameSettings.instance?.dropSpeed ?? 0f);
            if (!Exists(line)) continue;
            if (line.Prisoners.Count > 1)
            {
                var index = 0;
                while (index < line.Prisoners.Count && !CellsFull)
                {
                    var person = line.Prisoners[index];
                    if (Exists(person) && Qualifies(person)) TakeIn(line, person);
                    else index++;
                }
            }
            if (line.Prisoners.Count == 0 && i < _storages.Count && _storages[i] == line) _storages.RemoveAt(i--);
        }
        TransferCoroutineCheck();
    }

    /// <summary>
    /// The jail takes nobody in from now on: lines passing it keep their prisoners, and the stage's jail is the
    /// other one that still takes them.
    /// </summary>
    public void CloseIntake()
    {
        intakeOpen = false;
        _storages.Clear();
        if (instance == this || !Exists(instance))
            instance = FindObjectsByType<PrisonerSendArea>().FirstOrDefault(j => j != this && j.intakeOpen);
    }

    private bool CellsFull => !Exists(myStorage) || myStorage!.storedObjects.Count >= myStorage.maxCapacity;

    private static bool IsPlayerMainLine(HumanLine line) => PlayerController.Instance is { } player && player.humanLine == line;

    private bool PlayerTooFar()
    {
        if (PlayerController.Instance is not { } player || !Exists(BG)) return false;
        return Vector3.Distance(player.transform.position, BG!.transform.position) > PlayerReach;
    }

    private void TakeIn(HumanLine line, SceneObject person)
    {
        if (TutorialManager.instance is { currentTutorial: 4 } tutorial && Exists(tutorial)) tutorial.StartFirstPhase(4);
        person.name = "ReadyPrisoner";
        line.LeavesLine(person);
        line.Prisoners.Remove(person);
        if (person.transform.childCount > 0 && MovablePerson.activeMovablePersons.TryGetValue(person.transform.GetChild(0).gameObject, out var script))
            script.currentHumanLine = null;
        line.CheckStorage();
        person.transform.DOKill();
        myStorage!.Take(person);
        if (MissionSystem.instance is { } missions && Exists(missions)) missions.AddProgress(myStorage.inputType, false);
        if (Exists(tutorialArrow) && tutorialArrow!.activeSelf)
        {
            Invoke(nameof(ShowMissionPointDelayed), 0.5f, ShowMissionPointDelayed);
            tutorialArrow.SetActive(false);
        }
        StartRoutine(CreateMoneyCR(person.transform));
        StartRoutine(CreateOutputCR(person));
        if (line.is_Player)
        {
            SoundManager.Instance?.Play(SoundManager.SoundEffects.PrisonerDrop);
            GameApp.Current.Haptics.LightImpact();
        }
        if (Exists(jailAnimator)) jailAnimator.OnPrisonerSendToJail(myStorage.storedObjects.Count);
    }

    /// <summary>Asks the mission chain to show the current mission's point (not as a player click).</summary>
    public void ShowMissionPointDelayed()
    {
        if (MissionSystem.instance is { } missions && Exists(missions)) missions.ShowMissionPoint(false);
    }

    /// <summary>Routine: 0.2 s after the prisoner arrives, two bills (fewer when the pile fills) jump from it onto the pile.</summary>
    public IEnumerator CreateMoneyCR(Transform prisoner)
    {
        yield return StaticRoutines.wait_02;
        if (!Exists(moneyStorage) || !Exists(Pool.instance)) yield break;
        for (var i = 0; i < BillsPerPrisoner && moneyStorage!.storedObjects.Count < moneyStorage.maxCapacity; i++)
        {
            var bill = Pool.instance!.Get("Money" + Pool.StagePostFix);
            if (bill is null) break;
            moneyStorage.storedObjects.Add(bill);
            bill.transform.localScale = new Vector3(4f);
            if (Exists(prisoner)) bill.transform.position = prisoner.position;
            moneyStorage.TakeObjectWithGrid(bill, false);
        }
        if (Exists(prisonMoneyStorage)) prisonMoneyStorage.StartRoutine(prisonMoneyStorage.ResetCollider());
    }

    /// <summary>
    /// Routine: after <see cref="workingSpeed"/> the prisoner leaves its cell: named after the stage's prisoner
    /// pool, its look and suit reset, a dollar effect over its place, back to the pool; the cells are
    /// re-laid 0.4 s later.
    /// </summary>
    public IEnumerator CreateOutputCR(SceneObject person)
    {
        yield return stayWait.For(workingSpeed);
        if (!Exists(person)) yield break;
        if (Exists(myStorage) && myStorage!.storedObjects.Remove(person)) myStorage.storedCount = myStorage.storedObjects.Count;
        person.name = Prisoner.PrisonerPoolName;
        var root = person.transform;
        if (root.childCount > 1)
        {
            var look = root.GetChild(1);
            if (look.childCount > 1) look.GetChild(1).gameObject.SetActive(false);
            if (look.childCount > 0) look.GetChild(0).gameObject.SetActive(true);
            look.gameObject.SetActive(false);
        }
        var prisoner = person.GetComponentInChildren<Prisoner>(true);
        if (prisoner is not null)
        {
            prisoner.SetChildSort();
            if (Exists(prisoner.prisonerSuit)) prisoner.prisonerSuit.OnSendBack();
        }
        var place = root.parent is { } slot ? slot.GetSiblingIndex() : -1;
        if (place >= 0 && place < dollarParticles.Count && Exists(dollarParticles[place])) dollarParticles[place].Play();
        if (Exists(Pool.instance)) Pool.instance.SendBack(person);
        Invoke("AdjustCells", 0.4f, () =>
        {
            if (Exists(myStorage)) myStorage.AdjustPositions(0f);
        });
    }

    /// <summary>The first income upgrade of the game (once, also across restarts): remembered under "incomeUpgraded".</summary>
    public void OnIncomeUpgrade()
    {
        if (incomeUpgraded) return;
        incomeUpgraded = true;
        StoredSettings.SetInt(IncomeUpgradedKey, 1);
        StartRoutine(OnIncomeUpgradeCR("INCOME", 0f));
    }

    /// <summary>Routine of the first income upgrade's show; without an upgrade show on the stage nothing plays.</summary>
    public IEnumerator OnIncomeUpgradeCR(string upgradeName, float delay)
    {
        if (delay != 0f) yield return new WaitForSeconds(delay);
    }

    /// <summary>Plays the dollar-bill shower.</summary>
    public void DODolarBillShower()
    {
        if (Exists(DolarbillShower)) DolarbillShower.Play();
    }

    /// <summary>Stops the dollar-bill shower.</summary>
    public void StopDollarBillShower()
    {
        if (Exists(DolarbillShower)) DolarbillShower.Stop();
    }
}
