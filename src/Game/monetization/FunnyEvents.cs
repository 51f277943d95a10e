using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The fun events: a one-second ticker over a looping list of timed events, started once the first stage's
/// tutorial is over. A due money-rain event brings the rain cloud; the other kinds keep their place in the
/// timing (the bag and the ride pickup keep their own schedules).
/// </summary>
public sealed class FunnyEvents : Component
{
    public enum EventType
    {
        MoneyRain = 0,
        SkateBoard = 1,
        MoneyBag = 2,
    }

    /// <summary>One timed event: its label, its kind and its second counted from the start of the list.</summary>
    public readonly record struct Event(string eventName, EventType eventType, float eventTime);

    public List<Event> eventList = new();
    public Event currentEvent;
    public int currentEventID;

    /// <summary>Seconds counted since the list (re)started.</summary>
    public float timeTickSecond;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(1f);
        if (eventList.Count == 0) yield break;
        timeTickSecond = 0;
        currentEventID = Math.Clamp(currentEventID, 0, eventList.Count - 1);
        currentEvent = eventList[currentEventID];
        while (!TutorialFinished()) yield return null;
        while (true)
        {
            yield return new WaitForSeconds(1f);
            Tick();
        }
    }

    /// <summary>One second of the ticker: the due event fires and the list moves on, restarting after its last entry.</summary>
    public void Tick()
    {
        timeTickSecond += 1;
        if (timeTickSecond < currentEvent.eventTime) return;
        Fire(currentEvent);
        currentEventID++;
        if (currentEventID >= eventList.Count)
        {
            currentEventID = 0;
            timeTickSecond = 0;
        }
        currentEvent = eventList[currentEventID];
    }

    private static void Fire(Event due)
    {
        if (due.eventType == EventType.MoneyRain && Exists(MoneyRain.instance)) MoneyRain.instance.SpawnCloud();
    }

    private static bool TutorialFinished()
    {
        var tutorial = TutorialManager.instance;
        return Exists(tutorial) && tutorial.firstStageTutorialFinished;
    }
}
