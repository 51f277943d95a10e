using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Starts a tutorial phase that no station starts: when its event has happened and the chain is at its phase.
/// It listens for the event and is also tested whenever its phase becomes due, so an event that came early (a
/// queue upgrade bought during the first missions) still starts the phase.
/// </summary>
public sealed class TutorialPhaseBinding
{
    /// <summary>The phase it starts.</summary>
    public required int phase;

    /// <summary>The event has happened (a state test, true from then on).</summary>
    public required Func<bool> hasHappened;

    /// <summary>What follows the phase's start (its highlight).</summary>
    public Action<TutorialManager>? then;

    private Action? detach;
    private Func<Action, Action?>? subscribe;
    private Action? handler;

    public bool HasHappened() => hasHappened();

    /// <summary>
    /// Listens through <paramref name="subscribe"/>, which returns how to stop listening, or nothing while what it
    /// listens to does not stand yet (it is tried again by <see cref="EnsureListening"/>).
    /// </summary>
    public TutorialPhaseBinding ListenTo(TutorialManager tutorial, Func<Action, Action?> subscribe)
    {
        this.subscribe = subscribe;
        handler = () =>
        {
            if (EngineObject.Exists(tutorial) && tutorial.loadRoutineStarted) tutorial.CheckBindings();
        };
        EnsureListening();
        return this;
    }

    /// <summary>Subscribes when the binding is not listening yet (the mission chain wakes after the tutorial).</summary>
    public void EnsureListening()
    {
        if (detach is null && subscribe is not null && handler is not null) detach = subscribe(handler);
    }

    public void Detach()
    {
        detach?.Invoke();
        detach = null;
        subscribe = null;
    }

    /// <summary>Mission 7 starts phase 7 and mission 8 phase 8.</summary>
    public const int ClothMission = 5, JailMoneyMission = 7, UpgradeMission = 8;

    /// <summary>The second stage's first desk, whose purchase starts phase 10.</summary>
    public const string SecondStageFirstDesk = "Traffic Desk 1";

    /// <summary>The game's bindings: phases 7 and 8 at their missions (each with its camera tour), 9 at the first queue upgrade, 10 when the second stage's first desk is bought.</summary>
    public static void AddGameBindings(TutorialManager tutorial)
    {
        static int Mission() => MissionSystem.instance is { } m && EngineObject.Exists(m)
            ? m.currentMissionID
            : StoredSettings.GetInt(MissionSystem.CurrentMissionKey, 0);
        Action? MissionChanged(Action handler)
        {
            if (MissionSystem.instance is not { } chain || !EngineObject.Exists(chain)) return null;
            chain.OnCurrentMissionIDChanged += handler;
            return () => chain.OnCurrentMissionIDChanged -= handler;
        }
        Action? LineUpgrade(Action handler)
        {
            PlayerUpgradeAnimator.OnFirstLineUpgradeMade += handler;
            return () => PlayerUpgradeAnimator.OnFirstLineUpgradeMade -= handler;
        }
        // The cloth step: once the jailing missions are done the player is led to the cloth warehouse.
        tutorial.phaseBindings.Add(new TutorialPhaseBinding { phase = 5, hasHappened = () => Mission() >= ClothMission, then = t => t.Pulse(BreatheScaleTutorialMapping.TutorialMap.CollectCloth) }.ListenTo(tutorial, MissionChanged));
        // The jail's money and the upgrade centre are shown by the camera as their phases start.
        tutorial.phaseBindings.Add(new TutorialPhaseBinding { phase = 7, hasHappened = () => Mission() >= JailMoneyMission, then = t => t.StartRoutine(t.CameraMove(7)) }.ListenTo(tutorial, MissionChanged));
        tutorial.phaseBindings.Add(new TutorialPhaseBinding { phase = 8, hasHappened = () => Mission() >= UpgradeMission, then = t => t.StartRoutine(t.CameraMove(8)) }.ListenTo(tutorial, MissionChanged));
        tutorial.phaseBindings.Add(new TutorialPhaseBinding
        {
            phase = 9,
            hasHappened = () => StoredSettings.GetInt(Stage1.CanOpenDesk2Key, 0) == 1 ||
                                (UpgradeManager.instance is { } u && EngineObject.Exists(u) && u.DidFirstLineUpgradeMade),
        }.ListenTo(tutorial, LineUpgrade));
        tutorial.phaseBindings.Add(new TutorialPhaseBinding
        {
            phase = 10,
            hasHappened = () => StoredSettings.GetInt("Own" + SecondStageFirstDesk, 0) == 1,
        });
    }
}
