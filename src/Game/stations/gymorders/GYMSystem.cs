using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The gym: takes untrained officers ("Police") out of the lines of the carriers in its trigger, sends each
/// to a free machine (or into <see cref="waitingStorage"/> while none is free), trains it there and puts it,
/// renamed "TrainedPolice", into <see cref="finalStorage"/>. A scene singleton: <see cref="instance"/> is set
/// when it starts.
/// </summary>
public class GYMSystem : HumanLineTransferer
{
    /// <summary>The gym of the scene; set when it starts.</summary>
    public static GYMSystem? instance;

    /// <summary>Wait at the start of each intake pass, in seconds.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>Officers waiting for a free machine.</summary>
    public Storage? waitingStorage;

    /// <summary>Every officer the gym has received.</summary>
    public List<Police> workingPolices = new();

    /// <summary>One standing place per machine, in the order of <see cref="gymTools"/>; the first child of each is the seat.</summary>
    public List<SceneObject> workAreas = new();

    /// <summary>The machines.</summary>
    public List<GYMTool> gymTools = new();

    /// <summary>Trained officers.</summary>
    public Storage? finalStorage;

    /// <summary>A working copy of the machines, sorted free before busy when one is chosen.</summary>
    public List<GYMTool> tempToolList = new();

    private const string PoliceName = nameof(Storage.InputType.Police);
    private const string TrainedName = nameof(Storage.InputType.TrainedPolice);
    private readonly StationWait passWait = new();
    private readonly StationWait dropWait = new();

    static GYMSystem() => AppStatics.Register(() => instance = null);

    /// <summary>The gym of the scene, or null.</summary>
    public static GYMSystem? Instance => Exists(instance) ? instance : null;

    protected override void Start() => instance = this;

    /// <summary>Adds a bought machine with its standing place (the unlock of a gym machine calls it).</summary>
    public void AddTool(GYMTool tool, SceneObject workArea)
    {
        if (!Exists(tool) || !Exists(workArea))
        {
            Log.Error($"'{name}' was given a gym machine without a machine or a work area", this);
            return;
        }
        if (gymTools.Contains(tool)) return;
        gymTools.Add(tool);
        workAreas.Add(workArea);
    }

    /// <summary>
    /// One intake pass: after <see cref="outputSpeed"/>, while the waiting storage has room, each registered
    /// line with followers gives up its "Police", one drop tick apiece. The walk goes on at the next index
    /// after a taken officer, so the one who moved up into its place waits for the next pass.
    /// </summary>
    public override IEnumerator Transfer()
    {
        yield return passWait.For(outputSpeed);
        if (transfering && _storages.Count > 0 && Exists(waitingStorage) && !waitingStorage.is_StorageMax)
        {
            for (var i = 0; i < _storages.Count; i++)
            {
                var line = _storages[i];
                if (!Exists(line))
                {
                    _storages.RemoveAt(i--);
                    continue;
                }
                if (line.Prisoners.Count > 1)
                {
                    for (var j = 0; j < line.Prisoners.Count; j++)
                    {
                        if (line.Prisoners[j].name != PoliceName) continue;
                        yield return dropWait.For(GameSettings.instance?.dropSpeed ?? 0f);
                        if (j >= line.Prisoners.Count) break;
                        var person = line.Prisoners[j];
                        // The line may have changed during the tick; and an officer with nowhere to go stays in line.
                        if (!Exists(person) || person.name != PoliceName || !HasRoom()) continue;
                        TakeFromLine(line, person);
                    }
                }
                if (line.Prisoners.Count == 0) _storages.RemoveAt(i--);
            }
        }
        TransferCoroutineCheck();
    }

    /// <summary>Records the officer whose root is <paramref name="root"/>, makes this its gym and sends it on (<see cref="GoGYM"/>).</summary>
    public void AddPrisonerToGYM(SceneObject root)
    {
        var police = root.GetComponentInChildren<Police>(true);
        if (police is null)
        {
            Log.Error($"'{root.name}' came to the gym without an officer's script", this);
            return;
        }
        if (!workingPolices.Contains(police)) workingPolices.Add(police);
        police.gym = this;
        GoGYM(workingPolices.IndexOf(police));
    }

    /// <summary>
    /// Sends officer <paramref name="index"/> of <see cref="workingPolices"/> to the first free machine; with
    /// none free (or no machine at all) it goes into <see cref="waitingStorage"/>.
    /// </summary>
    public void GoGYM(int index)
    {
        if (index < 0 || index >= workingPolices.Count) return;
        var police = workingPolices[index];
        if (!SelectEmptyTool())
        {
            if (Exists(waitingStorage)) waitingStorage.Take(police.Root);
            return;
        }
        if (Exists(finalStorage) && finalStorage.is_StorageMax) CheckDeadLock();
        police.SetController(police.workServiceController);
        if (Exists(police.agent)) police.agent.enabled = true;
        police.moving = true;
        police.workPhase = 0;
        if (Exists(police.headMarkGym)) police.headMarkGym.SetActive(false);

        var tool = tempToolList[0];
        var toolIndex = gymTools.IndexOf(tool);
        police.workingObjectNumber = toolIndex;
        tool.is_using = true;
        tool.currentPolice = police;
        police.toolName = tool.animationName;
        if (toolIndex < workAreas.Count && Exists(workAreas[toolIndex]) && Exists(police.agent))
            police.agent.SetDestination(workAreas[toolIndex].transform.position);
    }

    /// <summary>Brings <see cref="tempToolList"/> up to date with <see cref="gymTools"/>, sorts it free before busy and tells whether its first machine is free.</summary>
    public bool SelectEmptyTool()
    {
        tempToolList.RemoveAll(t => !Exists(t));
        foreach (var tool in gymTools)
            if (Exists(tool) && !tempToolList.Contains(tool)) tempToolList.Add(tool);
        // A stable sort, so free machines keep their order among themselves.
        var sorted = tempToolList.OrderBy(t => t, Comparer<GYMTool>.Create(SortByEmpty)).ToList();
        tempToolList.Clear();
        tempToolList.AddRange(sorted);
        return tempToolList.Count > 0 && !tempToolList[0].is_using;
    }

    /// <summary>Free machines before busy ones.</summary>
    public static int SortByEmpty(GYMTool a, GYMTool b) => a.is_using.CompareTo(b.is_using);

    /// <summary>Runs when the officer reaches its machine: it sits down to train and the machine starts.</summary>
    public void StartWork(Police police)
    {
        Log.Dev("start work", this);
        var toolIndex = police.workingObjectNumber;
        if (toolIndex < 0 || toolIndex >= gymTools.Count || !Exists(gymTools[toolIndex]))
        {
            Log.Error($"an officer reached the gym without a machine ({toolIndex})", this);
            return;
        }
        var tool = gymTools[toolIndex];
        police.moving = false;
        police.Trigger(police.toolName);
        if (police.toolName == GYMTool.BenchName && Exists(tool.linkObject) && Exists(police.rightHand))
        {
            var link = tool.linkObject.transform;
            link.SetParent(police.rightHand, false);
            link.localPosition = tool.linkObjectPosition;
            link.localEulerAngles = tool.linkObjectRotation;
        }
        tool.WorkStarted();
        if (Exists(police.agent)) police.agent.enabled = false;
        if (toolIndex < workAreas.Count && Exists(workAreas[toolIndex]) && workAreas[toolIndex].transform.childCount > 0)
        {
            var root = police.Root.transform;
            root.SetParent(workAreas[toolIndex].transform.GetChild(0), true);
            root.localRotation = Quaternion.Identity;
            root.localPosition = Vector3.Zero;
        }
        if (Exists(tool.toolAnimator)) tool.toolAnimator.enabled = true;
        foreach (var other in gymTools.ToArray())
            if (Exists(other) && !other.is_using) SendFromWaitingArea();
    }

    /// <summary>
    /// A trained officer leaves its machine: it gets its trained name and its machine is freed; it goes into
    /// <see cref="finalStorage"/>, or back to the pool when that stays full; then a waiting officer moves up.
    /// </summary>
    public void SendToFinalArea(Police police)
    {
        police.SetController(police.policeAnimatorController);
        if (Exists(police.headMarkArmor)) police.headMarkArmor.SetActive(true);
        var root = police.Root;
        root.name = TrainedName;
        // A pooled officer may still carry the powered tag of an earlier round.
        root.tag = "Untagged";
        var toolIndex = police.workingObjectNumber;
        if (toolIndex >= 0 && toolIndex < gymTools.Count && Exists(gymTools[toolIndex]))
        {
            gymTools[toolIndex].is_using = false;
            gymTools[toolIndex].currentPolice = null;
        }
        workingPolices.Remove(police);
        CheckDeadLock();
        if (!Exists(finalStorage) || finalStorage.is_StorageMax)
        {
            root.transform.SetParent(null, true);
            root.name = PoliceName;
            Pool.instance?.SendBack(root);
        }
        else
        {
            root.transform.SetParent(null, true);
            finalStorage.Take(root);
        }
        SendFromWaitingArea();
    }

    /// <summary>With someone waiting and a machine free, the oldest waiting officer goes to the machine.</summary>
    public void SendFromWaitingArea()
    {
        if (!Exists(waitingStorage) || waitingStorage.storedObjects.Count == 0) return;
        if (!SelectEmptyTool()) return;
        var waiting = waitingStorage.storedObjects[0];
        waitingStorage.storedObjects.RemoveAt(0);
        waitingStorage.storedCount = waitingStorage.storedObjects.Count;
        waitingStorage.AdjustPositions(0f);
        waitingStorage.CheckStorage();
        waiting.transform.DOKill();
        waiting.transform.SetParent(null, true);
        AddPrisonerToGYM(waiting);
    }

    /// <summary>When the waiting storage and the output are both full, the two newest trained officers are discarded.</summary>
    public void CheckDeadLock()
    {
        if (Exists(waitingStorage) && waitingStorage.is_StorageMax && Exists(finalStorage) && finalStorage.is_StorageMax)
            DeleteFromOutput();
    }

    /// <summary>Returns the two newest objects of <see cref="finalStorage"/> to the pool, under their pool keys (fewer when it holds fewer).</summary>
    public void DeleteFromOutput() => StationOutputs.Discard(finalStorage, 2);

    private bool HasRoom() => SelectEmptyTool() || (Exists(waitingStorage) && !waitingStorage.is_StorageMax);

    private void TakeFromLine(HumanLine line, SceneObject person)
    {
        var script = person.GetComponentInChildren<MovablePerson>(true);
        if (script is not null) script.currentHumanLine = null;
        line.Prisoners.Remove(person);
        line.CheckStorage();
        person.transform.DOKill();
        AddPrisonerToGYM(person);
        if (line.is_Player) SoundManager.Instance?.Play(SoundManager.SoundEffects.Drop);
        if (MissionSystem.instance is { } missions && Exists(missions)) missions.AddProgress(Storage.InputType.Police, false);
        if (TutorialManager.instance is { currentTutorial: 12 } tutorial && Exists(tutorial)) tutorial.StartFirstPhase(12);
    }
}
