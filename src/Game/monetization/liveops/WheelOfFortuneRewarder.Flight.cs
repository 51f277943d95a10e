using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The collected prize's flight. The burst played when the prize was shown is frozen where it lies; each of
/// its particles drifts up, then, in index order with a short pause after every fifth, travels the prize
/// type's path to the counter it pays, where it disappears with a light tap. The collect routine waits for
/// the last one.
/// </summary>
public abstract partial class WheelOfFortuneRewarderBase
{
    /// <summary>The burst of each prize type, played when the prize is shown and flown at Collect.</summary>
    public Dictionary<ParticleType, ParticleSystem> particles = new();

    /// <summary>The path each prize type's particles fly, from the prize card to its counter.</summary>
    public Dictionary<ParticleType, Spline> particlePathDict = new();

    /// <summary>Seconds a particle takes along its path.</summary>
    public float particlePathDuration = 0.8f;

    /// <summary>How much bigger a particle flies than it lay.</summary>
    public float particleScaleMultiply = 1.5f;

    /// <summary>Seconds of the first drift up.</summary>
    public float particleMoveTime = 1f;

    /// <summary>How far the first drift goes up, in the burst's own units.</summary>
    public float particleMoveOffset = 60f;

    /// <summary>The drift of each particle, by its index.</summary>
    public Dictionary<int, Tween> particleTweens = new();

    // The run in flight: the frozen particles, their count, whether they are written back each frame, and
    // the burst's own simulation speed to give back.
    private Particle[] capturedParticles = [];
    private int capturedCount;
    private bool writeBack;
    private float cachedSimulationSpeed = 1f;

    /// <summary>The current prize's path.</summary>
    public Spline? particlePath =>
        currentRewardData is { } prize && particlePathDict.TryGetValue(prize.particleType, out var path) && Exists(path) ? path : null;

    /// <summary>Plays the burst of <paramref name="type"/> at the prize card and waits while it spreads.</summary>
    private IEnumerator GiveParticleCR(ParticleType type)
    {
        if (particles.TryGetValue(type, out var burst) && Exists(burst))
        {
            if (Exists(flightStart)) burst.transform.position = flightStart.position;
            burst.simulationSpeed = 1f;
            burst.Clear();
            burst.Play();
        }
        yield return new WaitForSeconds(particlePlaytime);
    }

    /// <summary>The flight of the current prize's burst along its path; ends when the last particle arrives.</summary>
    public IEnumerator ParticleAnimationCR()
    {
        var prize = currentRewardData;
        if (prize is null || !particles.TryGetValue(prize.particleType, out var effect) || !Exists(effect)) yield break;
        var path = particlePath;

        effect.Stop(withChildren: true);
        if (capturedParticles.Length != effect.maxParticles) capturedParticles = new Particle[Math.Max(0, effect.maxParticles)];
        capturedCount = effect.GetParticles(capturedParticles);
        particleTweens.Clear();
        if (capturedCount == 0) yield break;
        if (!Exists(path))
        {
            Log.Error($"the wheel has no flight path for {prize.particleType} prizes", this);
            effect.Clear();
            yield break;
        }

        var up = Vector3.Normalize(effect.transform.InverseTransformDirection(Vector3.UnitY)) * particleMoveOffset;
        for (var i = 0; i < capturedCount; i++)
        {
            var index = i;
            capturedParticles[index].remainingLifetime = 1000f;
            var from = capturedParticles[index].position;
            particleTweens[index] = Tweens.To(() => capturedParticles[index].position, p =>
            {
                capturedParticles[index].position = p;
                if (Log.DevEnabled) Log.Dev("particle pos: " + p, this);
            }, from + up, particleMoveTime);
        }

        writeBack = true;
        cachedSimulationSpeed = effect.simulationSpeed;
        effect.simulationSpeed = 0f;
        RoutineHost.StartRoutine(WriteBack(effect));

        Routine? last = null;
        for (var i = 0; i < capturedCount; i++)
        {
            last = RoutineHost.StartRoutine(ParticlePathRoutine(effect, path, i));
            if (i % 5 == 4) yield return StaticRoutines.wait_01;
        }
        if (last is not null) yield return last;

        writeBack = false;
        effect.SetParticles(capturedParticles, capturedCount);
        effect.simulationSpeed = cachedSimulationSpeed;
    }

    // The frozen particles go back into the effect every frame while they fly.
    private IEnumerator WriteBack(ParticleSystem effect)
    {
        while (writeBack && Exists(effect))
        {
            effect.SetParticles(capturedParticles, capturedCount);
            yield return null;
        }
    }

    // One particle from the path's start to its end, a little off the line so the stream looks loose.
    private IEnumerator ParticlePathRoutine(ParticleSystem effect, Spline path, int index)
    {
        var r = GameRandom.Range(0f, 1f) * (GameRandom.Range(0f, 1f) > 0.5f ? 1f : -1f) * 0.03f;
        var f = GameRandom.Range(0f, 1f) * (GameRandom.Range(0f, 1f) > 0.5f ? 1f : -1f) * 0.1f;
        // The path's units are its object's: the offsets scale with it.
        var unit = MathF.Abs(path.transform.lossyScale.Y);
        void Place(float percent)
        {
            var sample = path.Evaluate(percent);
            var world = sample.Position + (Sideways(sample.Forward) * r + sample.Forward * f) * unit;
            capturedParticles[index].position = effect.transform.InverseTransformPoint(world);
        }

        Place(0f);
        capturedParticles[index].size *= particleScaleMultiply;
        if (particleTweens.TryGetValue(index, out var drift)) drift.Kill();
        var along = 0f;
        var travel = Tweens.To(() => along, p =>
        {
            along = p;
            Place(p);
        }, 1f, particlePathDuration).SetEase(Ease.Linear).OnComplete(() =>
        {
            capturedParticles[index].position = new Vector3(9999f, 9999f, 9999f);
            capturedParticles[index].remainingLifetime = 0f;
            if (OrloVibration.Instance is { } haptics) haptics.VibrateLight();
        });
        yield return travel;
    }

    // The right of a path drawn flat on the screen: across its tangent, in the screen's plane.
    private static Vector3 Sideways(Vector3 forward)
    {
        var right = new Vector3(forward.Y, -forward.X, 0f);
        return right.LengthSquared() < 1e-10f ? Vector3.UnitX : Vector3.Normalize(right);
    }
}
