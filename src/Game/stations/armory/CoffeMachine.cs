using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The coffee machine on the coffee warehouse: whenever it appears (bought, or loaded owned) the desks of
/// <see cref="policeDesks"/> start asking for coffee, and the first coffee ever taken from it shows the
/// coffee corner with a camera shot.
/// </summary>
public class CoffeMachine : Component
{
    /// <summary>The desks this machine serves.</summary>
    public List<PoliceDesk> policeDesks = new();

    /// <summary>Where the first-time camera shot looks.</summary>
    public Transform? coffeeShowPos;

    /// <summary>The shot was shown (stored as "shownCoffeeTutorial").</summary>
    public bool shownCoffeeTutorial;

    /// <summary>Stored key of <see cref="shownCoffeeTutorial"/>.</summary>
    public const string ShownKey = "shownCoffeeTutorial";

    /// <summary>The rig's offset from the coffee corner during the shot.</summary>
    public static readonly Vector3 ShotOffset = new(0f, 7f, -6f);

    private Warehouse? warehouse;

    protected override void OnEnable()
    {
        DesksNeedsCoffee();
        shownCoffeeTutorial = StoredSettings.GetInt(ShownKey, 0) == 1;
        if (shownCoffeeTutorial) return;
        warehouse = GetComponent<Warehouse>();
        if (warehouse is null)
        {
            Log.Error($"coffee machine '{name}' is not on a warehouse; its coffee shot never shows", this);
            return;
        }
        // Enabled again after a purchase or a reload: one subscription only.
        warehouse.OnTransferredEvent -= OnTransferredCoffee;
        warehouse.OnTransferredEvent += OnTransferredCoffee;
    }

    protected override void OnDisable()
    {
        if (warehouse is not null) warehouse.OnTransferredEvent -= OnTransferredCoffee;
    }

    /// <summary>Every desk of <see cref="policeDesks"/> starts asking for coffee.</summary>
    public void DesksNeedsCoffee()
    {
        foreach (var desk in policeDesks)
        {
            if (Exists(desk)) desk.NeedCoffee();
        }
    }

    /// <summary>Runs after each coffee handed out: the first one starts <see cref="ShowCoffee"/>.</summary>
    public void OnTransferredCoffee()
    {
        if (shownCoffeeTutorial) return;
        StartRoutine(ShowCoffee());
    }

    /// <summary>
    /// Stores and saves the shown flag, then holds an open-ended camera shot of <see cref="coffeeShowPos"/>
    /// (the player cannot move) for 1.7 s and ends it.
    /// </summary>
    public IEnumerator ShowCoffee()
    {
        StoredSettings.SetInt(ShownKey, 1);
        StoredSettings.Save();
        shownCoffeeTutorial = true;
        if (warehouse is not null) warehouse.OnTransferredEvent -= OnTransferredCoffee;
        var rig = CameraFollow.Instance;
        if (rig is null || !Exists(rig) || !Exists(coffeeShowPos))
        {
            Log.Warning($"coffee machine '{name}' has no camera rig or no show point; the coffee shot is skipped", this);
            yield break;
        }
        rig.FollowMeNonStop(coffeeShowPos, ShotOffset);
        yield return StaticRoutines.wait_05;
        yield return StaticRoutines.wait_02;
        yield return StaticRoutines.wait_1;
        yield return rig.StopNonStopFollowMeCR();
    }
}
