using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Remembers the real time at which it was made; it has no other behaviour.</summary>
public sealed class FakeLoading : Component
{
    public float startTime = Time.realtimeSinceStartup;

    public bool isMapScene;

    public Image? fillImage;

    public Animator? missionAnimator;
}
