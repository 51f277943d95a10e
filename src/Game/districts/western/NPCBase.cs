using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The base of the saloon's staff: the level-up effect they play.</summary>
public class NPCBase : Component
{
    public ParticleSystem? levelUpParticle;

    public void PopParticle()
    {
        if (Exists(levelUpParticle)) levelUpParticle.Play();
    }
}
