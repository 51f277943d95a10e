using Precinct.Engine;

namespace Precinct.Game;

/// <summary>One part of an island on the level map (a building); its first child is the content, hidden until it opens.</summary>
public sealed class MapAnimGroup : Component
{
    /// <summary>The puff played when the part opens with animation.</summary>
    public ParticleSystem? pofParticle;

    /// <summary>Shows the part's content, with its puff unless <paramref name="immediate"/>.</summary>
    public void OpenAssets(bool immediate)
    {
        if (!immediate && Exists(pofParticle)) pofParticle.Play();
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
    }
}
