using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A hired helper that carries items from a source to a station for ever: it walks to its collection point,
/// stands there until the source has filled its stack, walks to its drop point and stands there until the
/// station has taken everything. The stations do the handing over (warehouses serve only carriers).
/// </summary>
public abstract class CarrierHelper : HelperBase
{
    protected static readonly int is_carry = Animator.StringToHash("is_carry");

    /// <summary>The carried stack; its capacity comes from HCAPACITY.</summary>
    public Storage? myStorage;

    /// <summary>On its way to collect items, or standing at the source.</summary>
    public bool is_collecting_item;

    /// <summary>On its way to drop items, or standing at the station.</summary>
    public bool is_droping_item;

    public Vector3 lastAssignedDestination;

    public override string Leg => is_droping_item ? "drop" : is_collecting_item ? "collect" : "idle";

    public override int Load => Exists(myStorage) ? myStorage.storedCount : 0;

    /// <summary>The collection point; none while the stage has not set it.</summary>
    public abstract Vector3? sourceDestination { get; }

    /// <summary>Whether the collection may start: cloth and bottle carriers wait for the stage's cloth point.</summary>
    protected virtual bool SourceReady => Exists(helperDataHolder) && Exists(helperDataHolder.clothTakePos);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (HelperSystem.instance is { } system && !system.clothHelpers.Contains(this)) system.clothHelpers.Add(this);
        if (Exists(myStorage))
        {
            var capacity = HelperUpgrades.Int(currentStage, Upgrade.upgradeTypes.HCAPACITY, myStorage.maxCapacity);
            Log.Warning("cloth helper enabled max capciity set: " + capacity, this);
            myStorage.maxCapacity = capacity;
            myStorage.OnStorageEmptiedList += OnStorageEmptied;
        }
        Invoke(nameof(StartWorking), 0.2f, StartWorking);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        HelperSystem.instance?.clothHelpers.Remove(this);
        if (Exists(myStorage)) myStorage.OnStorageEmptiedList -= OnStorageEmptied;
    }

    public override void StartWorking()
    {
        if (Exists(myStorage)) myStorage.CheckStorage();
        if (!gameObject.activeInHierarchy) return;
        // A stop made before the first leg (standing on the unset destination) must not hold the first leg.
        progressing = false;
        if (Exists(helperAnimator)) helperAnimator.SetFloat(speed, 0.5f);
        if (Exists(helperAgent)) helperAgent.enabled = true;
        StartRoutine(CollectCloth());
    }

    /// <summary>The collection leg: to the source, until the stack is full.</summary>
    public virtual IEnumerator CollectCloth()
    {
        helperProgressCheckDelegate = () => Exists(myStorage) && myStorage.is_StorageMax;
        MoveAgent();
        CarryLayer(0f);
        while (sourceDestination is null || !Exists(helperDataHolder) || !SourceReady) yield return null;
        if (Exists(helperAgent) && !helperAgent.enabled)
        {
            MoveAgent();
            CarryLayer(0f);
        }
        GoTo(sourceDestination!.Value);
        is_collecting_item = true;
    }

    /// <summary>The drop leg: to the station, until the stack is empty.</summary>
    public virtual IEnumerator DropCloth()
    {
        yield return StaticRoutines.wait_02;
        AssignHelperProgressCheckForDrop();
        MoveAgent();
        Vector3? point;
        while ((point = targetDestination) is null)
        {
            StopAgent();
            yield return StaticRoutines.wait_05;
            MoveAgent();
        }
        GoTo(point.Value);
        is_droping_item = true;
    }

    /// <summary>Sends the agent and remembers the leg's destination.</summary>
    protected void GoTo(Vector3 point)
    {
        if (Exists(helperAgent))
        {
            helperAgent.enabled = true;
            helperAgent.SetDestination(point);
        }
        lastAssignedDestination = point;
    }

    public virtual void AssignHelperProgressCheckForDrop() =>
        helperProgressCheckDelegate = () => Exists(myStorage) && myStorage.storedCount == 0;

    /// <summary>
    /// The stage's source moved (a new cloth warehouse opened): a helper on its way to collect, or standing at
    /// the old point, walks to <paramref name="point"/> instead.
    /// </summary>
    public void SourceMoved(Vector3 point)
    {
        if (!is_collecting_item || !isActiveAndEnabled) return;
        progressing = false;
        MoveAgent();
        GoTo(point);
    }

    protected override void Update()
    {
        if (!update) return;
        if (progressing)
        {
            // A drop leg walks on under its agent; the run pose stops where it arrives.
            if (is_droping_item && isAgentMoving && IsNear(lastAssignedDestination)) StopAgentNotDisable();
            CheckProgress();
            return;
        }
        if (Exists(helperAgent) && !helperAgent.enabled) helperAgent.enabled = true;
        if (IsNear(lastAssignedDestination) || helperProgressCheck)
        {
            StopAgent();
            progressing = true;
            if (Exists(helperAgent)) helperAgent.enabled = false;
        }
    }

    public override void CheckProgress()
    {
        if (is_collecting_item && Exists(myStorage))
        {
            if (Exists(helperAnimator)) helperAnimator.SetBool(is_carry, myStorage.storedCount > 0);
            if (myStorage.is_StorageMax)
            {
                is_collecting_item = false;
                if (Exists(helperAgent)) helperAgent.enabled = true;
                progressing = false;
                StartRoutine(DropCloth());
                OnStartDropCloth();
            }
        }
        if (is_droping_item) CheckProgressDropItemBehaviour();
    }

    public virtual void CheckProgressDropItemBehaviour()
    {
        if (Exists(myStorage) && myStorage.storedCount == 0) OnDroppedAllItems();
    }

    public virtual void OnDroppedAllItems()
    {
        if (Exists(helperAnimator)) helperAnimator.SetBool(is_carry, false);
        is_droping_item = false;
        if (Exists(helperAgent)) helperAgent.enabled = true;
        progressing = false;
        StartRoutine(CollectCloth());
    }

    public virtual void OnStartDropCloth() { }

    /// <summary>The stack's list became empty: half a second later a helper still dropping goes collecting.</summary>
    public void OnStorageEmptied() => Invoke(nameof(OnStorageEmptiedDelayed), 0.5f, OnStorageEmptiedDelayed);

    public void OnStorageEmptiedDelayed()
    {
        if (!is_droping_item && (!Exists(helperAgent) || helperAgent.enabled)) return;
        OnDroppedAllItems();
    }

    private void CarryLayer(float weight)
    {
        if (Exists(helperAnimator) && helperAnimator.layerCount > 2) helperAnimator.SetLayerWeight(2, weight);
    }
}
