using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The base of the helpers that walk a line of people behind them: entry 0 of <see cref="myHumanLine"/> is
/// the helper itself, so a line of size N carries N − 1 people; its size comes from HLINE.
/// </summary>
public abstract class HumanLineHelper : HelperBase
{
    /// <summary>The walking speed written into the line while the helper moves.</summary>
    public const float LineSpeed = 1.5f;

    /// <summary>How long the helper settles at a drop point before it hands over.</summary>
    public const float SettleSeconds = 0.1f;

    public HumanLine? myHumanLine;

    public Vector3 lastAssignedDestination;

    /// <summary>The line has been handed to the station where the helper stands.</summary>
    public bool manualDrop;

    /// <summary>Seconds spent at the drop point before stopping there.</summary>
    public float distanceWait;

    // No station to drop at: the helper stands where it is until one opens.
    protected bool searchingTarget;

    /// <summary>The station whose waiting people tell whether arrivals are still to come.</summary>
    public ILineHelperInput? lineHelperInput;

    /// <summary>The leg's early-finish tests; the progress check is true when any is.</summary>
    public List<BoolReturningDelegate> progressCheckBools = new();

    public bool IsHumanLineMaxed() => Exists(myHumanLine) && myHumanLine.is_StorageMax;

    public bool IsInputHasNoPerson() => lineHelperInput?.inputStorage is not { } storage || !Exists(storage) || storage.storedCount == 0;

    public bool IsHumanLineHasPerson() => Exists(myHumanLine) && myHumanLine.Prisoners.Count > 1;

    public bool IsHumanLineHasNoPerson() => !IsHumanLineHasPerson();

    public override string Leg => Dropping ? "drop" : Collecting ? "collect" : "idle";

    public override int Load => Exists(myHumanLine) ? Math.Max(0, myHumanLine.Prisoners.Count - 1) : 0;

    /// <summary>The collection leg is under way (the family's own flag).</summary>
    protected abstract bool Collecting { get; set; }

    /// <summary>The drop leg is under way (the family's own flag).</summary>
    protected abstract bool Dropping { get; set; }

    /// <summary>Some drop station has room.</summary>
    public abstract bool IsAnyDeskNotMaxed();

    /// <summary>When some station has room: whether the target station is full.</summary>
    public abstract bool IsTargetDeskMaxed();

    /// <summary>Hands the line to the target station where the helper stands.</summary>
    protected abstract void HandOver();

    public abstract IEnumerator CollectPrisoner();

    public abstract IEnumerator DropPrisoner();

    public override void StartWorking()
    {
        UpgradeManager.instance?.GetCurrentUpgrades();
        if (!gameObject.activeInHierarchy) return;
        MoveAgent();
        if (Exists(helperAgent)) helperAgent.enabled = true;
        StartRoutine(CollectPrisoner());
    }

    /// <summary>Sends the agent and remembers the leg's destination.</summary>
    protected void GoTo(Vector3 point)
    {
        searchingTarget = false;
        if (Exists(helperAgent))
        {
            helperAgent.enabled = true;
            helperAgent.SetDestination(point);
        }
        lastAssignedDestination = point;
    }

    /// <summary>No station to go to yet: stand still; the leg looks again.</summary>
    protected void StandAndSearch()
    {
        searchingTarget = true;
        StopAgent();
    }

    protected override void Update()
    {
        if (!update || searchingTarget) return;
        if (progressing)
        {
            distanceWait = 0f;
            CheckProgress();
            return;
        }
        if (Exists(helperAgent) && !helperAgent.enabled) helperAgent.enabled = true;
        if (IsNear(lastAssignedDestination) || helperProgressCheck)
        {
            distanceWait += Time.deltaTime;
            if (distanceWait < SettleSeconds && Dropping) return;
            if (Exists(helperAnimator) && helperAnimator.GetBool(is_run)) OnAgentStop();
            if (Dropping)
            {
                manualDrop = true;
                HandOver();
            }
            StopAgent();
            progressing = true;
            if (Exists(helperAgent)) helperAgent.enabled = false;
        }
        else
        {
            distanceWait = 0f;
        }
        if (Dropping && Exists(myHumanLine)) myHumanLine.MovePrisoners(myHumanLine.speed, false);
    }

    public void OnAgentStop() => Log.Dev("agent stopeed", this);

    public override void CheckProgress()
    {
        if (Collecting && (IsHumanLineMaxed() || (IsHumanLineHasPerson() && IsInputHasNoPerson())))
        {
            Collecting = false;
            Resume();
            StartRoutine(DropPrisoner());
        }
        if (!Dropping) return;
        if (IsHumanLineHasNoPerson())
        {
            Dropping = false;
            manualDrop = false;
            Resume();
            StartRoutine(CollectPrisoner());
        }
        else if ((IsTargetDeskMaxed() && IsAnyDeskNotMaxed())
                 || (Exists(helperAgent) && !helperAgent.enabled && IsAnyDeskNotMaxed() && !manualDrop))
        {
            Resume();
            StartRoutine(DropPrisoner());
        }
    }

    private void Resume()
    {
        if (Exists(helperAgent)) helperAgent.enabled = true;
        progressing = false;
    }

    /// <summary>The line's size from HLINE of the helper's stage.</summary>
    public void ApplyLineUpgrade()
    {
        if (!Exists(myHumanLine)) return;
        myHumanLine.max_Storage = HelperUpgrades.Int(currentStage, Upgrade.upgradeTypes.HLINE, myHumanLine.max_Storage);
    }

    public override void MoveAgent()
    {
        base.MoveAgent();
        if (Exists(myHumanLine)) myHumanLine.speed = LineSpeed;
    }

    public override void StopAgent()
    {
        base.StopAgent();
        if (Exists(myHumanLine)) myHumanLine.speed = 0f;
    }

    protected override void OnEnable()
    {
        update = false;
        base.OnEnable();
        ApplyLineUpgrade();
        if (HelperSystem.instance is { } system && !system.lineHelpers.Contains(this)) system.lineHelpers.Add(this);
        helperProgressCheckDelegate = () => progressCheckBools.Any(test => test());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        HelperSystem.instance?.lineHelpers.Remove(this);
    }
}
