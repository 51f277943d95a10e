using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Plays pooled particle effects ("Pof", "Confetti") and returns them to the pool after their lifetime.</summary>
public sealed class ParticleManager : Component
{
    public static ParticleManager? instance;

    static ParticleManager() => AppStatics.Register(() => instance = null);

    public static ParticleManager? Instance => instance;

    protected override void Start() => instance = this;

    /// <summary>
    /// Takes the effect from the pool, moves it to <paramref name="position"/> (the zero vector leaves it where
    /// the pool had it), plays it, and sends it back after <paramref name="lifetime"/> seconds of game time.
    /// Callers that halve the effect's scale pass <paramref name="scaledHalf"/> so it is doubled back first.
    /// </summary>
    public SceneObject? Get(string key, Vector3 position, int maxParticles, float lifetime, bool scaledHalf = false)
    {
        var pool = Pool.Instance;
        if (pool is null || !Exists(pool))
        {
            Log.Error($"no pool to take the effect '{key}' from", this);
            return null;
        }
        var effect = pool.Get(key);
        if (effect is null) return null;
        if (position.LengthSquared() >= 1e-10f) effect.transform.position = position;
        var particles = effect.GetComponentInChildren<ParticleSystem>(true);
        if (particles is not null)
        {
            particles.maxParticles = maxParticles;
            particles.Play();
        }
        StartRoutine(ReturnLater(effect, lifetime, scaledHalf));
        return effect;
    }

    private IEnumerator ReturnLater(SceneObject effect, float lifetime, bool scaledHalf)
    {
        yield return new WaitForSeconds(lifetime);
        if (!Exists(effect)) yield break;
        if (scaledHalf) effect.transform.localScale *= 2;
        Pool.Instance?.SendBack(effect);
    }
}
