using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The hint hand: every <see cref="time"/> seconds, if the current mission has changed since the hand last
/// showed, it shows the hand for 10 s. Loops for the life of its object.
/// </summary>
public sealed class HandAnimation : Component
{
    public const float ShowSeconds = 10f;

    public float time = 1f;

    public SceneObject? handObject;

    public int lastShownMissionId = -1;

    private static readonly WaitForSeconds shown = new(ShowSeconds);

    protected override void Awake() => StartRoutine(Loop());

    private IEnumerator Loop()
    {
        var pause = new WaitForSeconds(time);
        while (true)
        {
            yield return pause;
            var missions = MissionSystem.instance;
            if (!Exists(missions) || missions.currentMissionID == lastShownMissionId) continue;
            lastShownMissionId = missions.currentMissionID;
            if (Exists(handObject)) handObject.SetActive(true);
            yield return shown;
            if (Exists(handObject)) handObject.SetActive(false);
        }
    }
}
