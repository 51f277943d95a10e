using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A service area's job circles.</summary>
public interface IJobSchedulerCompanion
{
    FillJobScheduler? jobScheduler { get; }
}

/// <summary>A service area's money creator, which drops its bills into the area's pile.</summary>
public interface IMoneyStacker
{
    MoneyCreator? moneyCreator { get; }
}

/// <summary>
/// What a mission's tutorial shot looks at when it names a service area: <see cref="tutorialShowerCamTransform"/>
/// while <see cref="tutorialCompleted"/> is false.
/// </summary>
public interface IExtraTutorialShowerTarget
{
    Transform? tutorialShowerCamTransform { get; }

    bool tutorialCompleted { get; }
}

/// <summary>A service area that hides the next buyable area on its first visit and pops it in with its first reveal.</summary>
public interface INextAreaRevealer
{
    /// <summary>Makes <paramref name="next"/> the area this one reveals.</summary>
    void RevealNext(SceneObject next);
}

/// <summary>What a service area is doing, for the headless summary: its step of the visit, its finished visits and its pile.</summary>
public interface IServiceAreaProgress
{
    /// <summary>"top", "in", "jobs", "out" or "pause".</summary>
    string step { get; }

    int visits { get; }

    MoneyStorage? pile { get; }
}
