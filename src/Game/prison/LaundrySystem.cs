using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The prison's sleep route: a worker done with its job sad-walks alone to <see cref="sleepPoint"/> and is
/// laid into a bed by the first sleep input with room. When no sleep input has room it leaves the game.
/// </summary>
public sealed class LaundrySystem : Component
{
    public static LaundrySystem? instance;

    /// <summary>The sleep inputs, tried in order.</summary>
    public List<SleepInput> sleepInputs = new();

    /// <summary>Where finished workers walk to.</summary>
    public Transform? sleepPoint;

    static LaundrySystem() => AppStatics.Register(() => instance = null);

    protected override void Start() => instance = this;

    /// <summary>The worker becomes a "SleepPrisoner" and sad-walks to the sleep point.</summary>
    public void SendToSleep(Prisoner prisoner)
    {
        prisoner.workerID = Prisoner.PrisonerWork.Sleep;
        prisoner.SetName();
        prisoner.OpenWorkerHeadMark();
        if (Exists(prisoner.headMarkPrison)) prisoner.headMarkPrison.SetActive(true);
        prisoner.workPhase = 10;
        prisoner.laundryService = this;
        if (Exists(prisoner.personAnimator) && prisoner.personAnimator.HasParameter("is_carry")) prisoner.personAnimator.SetBool("is_carry", false);
        prisoner.SetController(prisoner.workServiceController);
        if (Exists(prisoner.personAnimator)) prisoner.personAnimator.Play("Sad Walk");
        if (Exists(sleepPoint)) prisoner.StartRoutine(prisoner.GoToSleep(sleepPoint.position));
        else GoToSleep(prisoner);
    }

    /// <summary>The worker reached the sleep point: the first sleep input with room lays it into a bed; none has room, and it leaves the game.</summary>
    public void GoToSleep(Prisoner prisoner)
    {
        if (Exists(prisoner.agent)) prisoner.agent.enabled = false;
        prisoner.moving = false;
        prisoner.walkingAlone = false;
        if (Exists(prisoner.prisonerSuit)) prisoner.prisonerSuit.OnSleep();
        foreach (var input in sleepInputs)
        {
            if (!Exists(input) || !input.gameObject.activeInHierarchy || !input.HasRoom) continue;
            StartRoutine(input.AddToSleep(prisoner));
            prisoner.laundryService = null;
            return;
        }
        Destroy(prisoner.Root);
    }
}
