using Precinct.Engine;

namespace Precinct.Game;

public partial class PoliceDesk
{
    /// <summary>
    /// Makes <paramref name="person"/> an output: kinds 0 and 2 use up one cloth, the person is renamed after
    /// <see cref="outputType"/> and dressed, and the output takes it (after <paramref name="delay"/> − 0.05 s
    /// when a delay is given); kinds 1 and 2 then take it out of the intake. After the delay the desk looks
    /// at its storages again and at the output hint; <see cref="OnCreateOutput"/> is raised.
    /// </summary>
    public void CreateOutputs(SceneObject person, float delay)
    {
        if (!Exists(person)) return;
        if (Exists(outputCollider)) outputCollider.enabled = false;
        if (currentStage is 0 or 2) RemoveCloth();
        DressPrisoner(person);
        if (Exists(outputStorage))
        {
            if (delay == 0f) outputStorage.Take(person);
            else outputStorage.StartRoutine(outputStorage.TakeDelayedCR(person, delay - 0.05f, false));
        }
        if (Exists(outputCollider)) outputCollider.enabled = true;
        if (currentStage is 1 or 2) TakeOutPrisoner();
        Invoke(nameof(CheckStorage), delay, () => CheckStorage(null));
        Invoke(nameof(OutputTutorialCheck), delay, OutputTutorialCheck);
        OnCreateOutput(currentStage);
    }

    /// <summary>Takes the first queued person out of the intake (the rest re-laid); none when the intake is empty.</summary>
    public SceneObject? TakeOutPrisoner()
    {
        if (!Exists(prisonerStorage) || prisonerStorage.storedObjects.Count == 0) return null;
        var first = prisonerStorage.storedObjects[0];
        prisonerStorage.Unlist(first);
        prisonerStorage.AdjustPositions(0f);
        return first;
    }

    /// <summary>Uses up the newest cloth: it leaves the cloth storage and goes back to the pool; nothing when there is none.</summary>
    public void RemoveCloth()
    {
        if (!Exists(clothStorage) || clothStorage.storedObjects.Count == 0) return;
        var cloth = clothStorage.storedObjects[^1];
        clothStorage.Unlist(cloth);
        if (Exists(Pool.instance)) Pool.instance.SendBack(cloth);
    }

    /// <summary>Renames the person after <see cref="outputType"/>, enables its script and puts on the dressed look.</summary>
    public void DressPrisoner(SceneObject person)
    {
        person.name = outputType.ToString();
        var script = person.GetComponentInChildren<MovablePerson>(true);
        if (script is null) return;
        script.enabled = true;
        var visual = person.transform.childCount > 1 ? person.transform.GetChild(1) : null;
        if (currentStage != 1) script.ChangeVisual();
        script.AfterDress(visual);
    }

    /// <summary>
    /// The kind-2 dead lock: sends the last <paramref name="count"/> outputs back to the pool (as "Police"
    /// or the prisoner pool) and looks at the storages again 1 s later.
    /// </summary>
    public void DeleteFromOutput(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var last = UnlistLastOutput();
            if (last is null) break;
            if (last.GetComponentInChildren<Police>(true) is { } police) police.SendBack();
            else if (Exists(Pool.instance)) Pool.instance.SendBack(last);
        }
        Invoke(nameof(CheckStorage), 1f, () => CheckStorage(null));
    }

    /// <summary>Kind 0 with a full output at the dressing step: the last output gets its arrival look back and returns to the pool.</summary>
    public void DeleteFromOutputStage1()
    {
        var last = UnlistLastOutput();
        if (last is null) return;
        var prisoner = last.GetComponentInChildren<Prisoner>(true);
        if (prisoner is not null) StartRoutine(prisoner.EnableAftertimeCR(wait_01));
        ResetLook(last);
        if (prisoner is not null) prisoner.SendBack();
        else if (Exists(Pool.instance)) Pool.instance.SendBack(last);
    }

    /// <summary>Kind 1 with a full output: the last output gets its arrival look back and is destroyed.</summary>
    public void DeleteFromOutputStage2()
    {
        var last = UnlistLastOutput();
        if (last is null) return;
        // The worker leaves before starting the job the counter gave him: it is counted off, or the counter would
        // keep the job full for good and the kitchen would get no more cooks.
        if (Exists(pList) && last.GetComponentInChildren<Prisoner>(true) is { } worker) pList!.CountOff(worker.workerID);
        ResetLook(last);
        Destroy(last);
    }

    private SceneObject? UnlistLastOutput()
    {
        if (!Exists(outputStorage) || outputStorage.storedObjects.Count == 0) return null;
        var last = outputStorage.storedObjects[^1];
        last.name = HumanLine.PoolName(last.name);
        outputStorage.Unlist(last);
        outputStorage.AdjustPositions(0f);
        return last;
    }

    // The visual root's second look is the dressed one; the first is the arrival's.
    private static void ResetLook(SceneObject person)
    {
        if (person.transform.childCount < 2) return;
        var visual = person.transform.GetChild(1);
        visual.gameObject.SetActive(false);
        if (visual.childCount > 1) visual.GetChild(1).gameObject.SetActive(false);
        if (visual.childCount > 0) visual.GetChild(0).gameObject.SetActive(true);
    }

    /// <summary>
    /// Run when a prisoner has put on the suit: on a worker desk the prisoner gets the next job of
    /// <see cref="pList"/> (kitchen: chef look, secondary destination; garden: gardener suit, primary),
    /// its job mark is shown and its cloth mark hidden. Other desks do nothing.
    /// </summary>
    public void ChangeWorkerVisual(Transform? visual, Prisoner prisoner)
    {
        if (!is_workerDesk) return;
        if (!Exists(pList))
        {
            Log.Error("a worker desk has no job counter; the prisoner gets no job", this);
            return;
        }
        prisoner.workerID = pList.GetNextWork();
        switch (prisoner.workerID)
        {
            case Prisoner.PrisonerWork.Kitchen:
                prisoner.targetDestination = MovablePerson.PersonDestination.Secondary;
                prisoner.SetItChef();
                break;
            case Prisoner.PrisonerWork.Garden:
                prisoner.targetDestination = MovablePerson.PersonDestination.Primary;
                if (Exists(prisoner.prisonerSuit)) prisoner.prisonerSuit.SetAsGardener();
                break;
        }
        prisoner.OpenWorkerHeadMark();
        if (Exists(prisoner.headMarkCloth)) prisoner.headMarkCloth.SetActive(false);
    }

    /// <summary>The next job of <see cref="pList"/>; undefined without one.</summary>
    public Prisoner.PrisonerWork SelectWork() =>
        Exists(pList) ? pList.GetNextWork() : Prisoner.PrisonerWork.Undefined;

    /// <summary>At tutorial step 3, the first output highlights taking the prisoner from the desk (once per run).</summary>
    public void OutputTutorialCheck()
    {
        if (TutorialManager.instance is not { currentTutorial: 3 } tutorial || !Exists(tutorial) || outputTutorialShown) return;
        outputTutorialShown = true;
        if (Exists(tutorial.breathScaler))
            tutorial.breathScaler.BreatheScaleTutorial(BreatheScaleTutorialMapping.TutorialMap.GetPrisonerFromDesk);
    }
}
