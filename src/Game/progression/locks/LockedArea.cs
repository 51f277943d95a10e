using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Keeps part of a stage closed until the promotion level (as shown, from 1) reaches <see cref="promotionLevelUnlock"/>:
/// its lock, level badge and "REACH LEVEL n TO UNLOCK" show, and a pop-up while the player stands in it. At the
/// claim of a promotion that reaches the level it opens: objects and registry ids switch, stage objects are loaded
/// by address (each once for the area) and others released, and the stage may switch to another layout.
/// </summary>
public sealed class LockedArea : Component
{
    /// <summary>The layout the stage switches to when the area opens; −1 keeps the layout.</summary>
    public int activeLayoutSet = -1;

    /// <summary>The promotion level, as shown (from 1), that opens the area.</summary>
    public int promotionLevelUnlock;

    public TextMesh3D? levelTxt;

    /// <summary>Active when open, inactive while locked.</summary>
    public List<SceneObject?> openObjects = new();

    public List<int> openObjectsID = new();

    /// <summary>Addresses of stage objects loaded when the area opens.</summary>
    public List<string> openObjectsAddressable = new();

    /// <summary>Active while locked, inactive when open.</summary>
    public List<SceneObject?> closeObjects = new();

    public List<int> closeObjectsID = new();

    /// <summary>Addresses of stage objects released when the area opens.</summary>
    public List<string> closeObjectsAddressable = new();

    /// <summary>The result of the last check.</summary>
    public bool locked;

    /// <summary>The promotion handler was subscribed.</summary>
    public bool eventAdded;

    /// <summary>The tag that shows the pop-up.</summary>
    public string Player = "Player";

    public SceneObject? lockedPopUp;

    public TextMesh3D? lockedInfoTxt;

    public TextMesh3D? lockedStarLvlTxt;

    private readonly HashSet<string> loadedAddresses = new();

    private bool subscribed;

    /// <summary>The text of the locked area's pop-up.</summary>
    public static string LockedText(int level) =>
        "REACH LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " TO UNLOCK";

    /// <summary>The shown promotion level is below the area's level.</summary>
    public bool lockedProp => (Exists(ExpManager.instance) ? ExpManager.instance.currentLevel : 0) + 1 < promotionLevelUnlock;

    protected override void OnEnable() => StartRoutine(EnableRoutine());

    protected override void OnDisable()
    {
        if (!subscribed) return;
        ExpManager.OnPromotedLevelButtonClick -= OnPromoted;
        subscribed = false;
    }

    private IEnumerator EnableRoutine()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(ExpManager.instance));
        var level = promotionLevelUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Exists(levelTxt)) levelTxt.text = level;
        if (Exists(lockedStarLvlTxt)) lockedStarLvlTxt.text = level;
        if (Exists(lockedInfoTxt)) lockedInfoTxt.text = LockedText(promotionLevelUnlock);
        LockCheck();
        if (!locked || subscribed) yield break;
        eventAdded = true;
        subscribed = true;
        ExpManager.OnPromotedLevelButtonClick += OnPromoted;
    }

    /// <summary>The claim of a promotion: the level is tested again.</summary>
    public void OnPromoted() => LockCheck();

    /// <summary>Tests the level and applies the locked or the open state.</summary>
    public void LockCheck()
    {
        locked = lockedProp;
        Apply();
    }

    /// <summary>Applies the open state without testing the level.</summary>
    public void OpenLockedObjects()
    {
        locked = false;
        Apply();
    }

    private void Apply()
    {
        var stage = _Stage.instance;
        if (!locked && activeLayoutSet != -1 && Exists(stage)) stage.SetActiveLayoutIndex(activeLayoutSet);
        foreach (var obj in openObjects)
            if (Exists(obj)) obj.SetActive(!locked);
        foreach (var obj in closeObjects)
            if (Exists(obj)) obj.SetActive(locked);
        var registry = Exists(stage) ? stage.objectIdHolder : null;
        if (registry is not null)
        {
            foreach (var id in openObjectsID)
                if (registry.Lookup(id) is { } obj) obj.SetActive(!locked);
            foreach (var id in closeObjectsID)
                if (registry.Lookup(id) is { } obj) obj.SetActive(locked);
        }
        if (locked) return;
        var loader = AddressableUtil.instance;
        if (!Exists(loader)) return;
        // A later promotion claim applies the open state again; what this area loaded stays loaded once.
        foreach (var address in openObjectsAddressable)
            if (loadedAddresses.Add(address)) loader.LoadAddressable(address, Exists(stage) ? stage.transform : null);
        foreach (var address in closeObjectsAddressable) loader.ReleaseAddressable(address);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(Player) && Exists(lockedPopUp)) lockedPopUp.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag(Player) && Exists(lockedPopUp)) lockedPopUp.SetActive(false);
    }
}
