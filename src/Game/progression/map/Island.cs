using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// One stage's island on the level map. Its second child is its locked look, which opening hides; its parts
/// appear when it opens, at once or one by one with a puff each.
/// </summary>
public sealed class Island : Component
{
    /// <summary>The parts that appear when the island opens, in order.</summary>
    public readonly List<MapAnimGroup> mapAnimGroups = new();

    /// <summary>The here-marker.</summary>
    public SceneObject? youreHereObject;

    /// <summary>Shown once the island has been opened with its animation.</summary>
    public SceneObject? unlockObject;

    /// <summary>Where the map camera goes to show the here-marker, and to show the opening.</summary>
    public Transform? youreHereCamPos, unlockCamPos;

    /// <summary>Seconds the map camera takes to glide to a camera point.</summary>
    public const float CameraGlide = 1f;

    /// <summary>The island's locked look has been hidden.</summary>
    public bool opened;

    /// <summary>Hides the locked look and opens the parts: all at once, or one by one with their puffs, 0.2 s apart.</summary>
    public IEnumerator OpenIslandCR(bool immediate)
    {
        opened = true;
        if (transform.childCount > 1) transform.GetChild(1).gameObject.SetActive(false);
        foreach (var part in mapAnimGroups)
        {
            if (!Exists(part)) continue;
            part.OpenAssets(immediate);
            if (!immediate) yield return StaticRoutines.wait_02;
        }
    }

    /// <summary>The camera glides here and the here-marker shows; then two seconds to look.</summary>
    public IEnumerator YouAreHereAnimCR()
    {
        yield return IslandCam.Glide(youreHereCamPos, CameraGlide);
        if (Exists(youreHereObject)) youreHereObject.SetActive(true);
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_1;
    }

    /// <summary>The camera glides here, the island opens with its animation and its opened mark shows.</summary>
    public IEnumerator UnlockAnimCR()
    {
        yield return IslandCam.Glide(unlockCamPos, CameraGlide);
        yield return OpenIslandCR(false);
        if (Exists(unlockObject)) unlockObject.SetActive(true);
    }

    public void YouAreHereAnim() => StartRoutine(YouAreHereAnimCR());

    public void UnlockAnim() => StartRoutine(UnlockAnimCR());
}
