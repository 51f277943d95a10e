using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The lab's beakers: while a job fills they tilt in turn and drain, and their particles pour; leaving the
/// circle unfinished stops the pour.
/// </summary>
public sealed class BeakerContinuousListener : FillJobContinuousListener
{
    /// <summary>One per beaker; blend shape 0 is the liquid, 0 to 100.</summary>
    public List<Renderer> blendshapes = new();

    /// <summary>A beaker's tilt in degrees over its phase, 0 to 1.</summary>
    public AnimationCurve beakerRotateCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 35f), new Keyframe(1f, 0f));

    public List<ParticleSystem> particles = new();

    public bool particlePlaying;

    public override void OnJobFillUpdated(float progress)
    {
        if (!particlePlaying) PlayParticles();
        for (var i = 0; i < blendshapes.Count; i++)
        {
            var beaker = blendshapes[i];
            if (!Exists(beaker)) continue;
            beaker.SetBlendShapeWeight(0, (1f - progress) * 100f);
            // Neighbouring beakers tilt half a phase apart.
            var tilt = beakerRotateCurve.Evaluate(Phase(i, progress));
            if (beaker.transform.parent?.parent is { } holder) holder.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
        }
    }

    /// <summary>The tilt phase of beaker <paramref name="index"/> at <paramref name="progress"/>.</summary>
    public static float Phase(int index, float progress)
    {
        var phase = (index * 0.5f + progress) % 1f;
        return phase < 0f ? phase + 1f : phase;
    }

    public override void OnExited() => StopParticles();

    public void PlayParticles()
    {
        particlePlaying = true;
        foreach (var system in particles)
            if (Exists(system)) system.Play(true);
    }

    /// <summary>The pour stops; drops already falling play out.</summary>
    public void StopParticles()
    {
        particlePlaying = false;
        foreach (var system in particles)
            if (Exists(system)) system.Stop(true);
    }

    /// <summary>Every beaker full again.</summary>
    public void FillBlendshapes()
    {
        foreach (var beaker in blendshapes)
            if (Exists(beaker)) beaker.SetBlendShapeWeight(0, 100f);
    }
}

/// <summary>The lab's magnifier: it turns with a job's fill, <see cref="_tourCount"/> full turns over the whole fill.</summary>
public class MagnifierContinuousListener : FillJobContinuousListener
{
    public enum Axis
    {
        X,
        Y,
        Z,
    }

    public Transform? magnifierRotator;

    public Axis _axis = Axis.Y;

    public int _tourCount = 1;

    public override void OnJobFillUpdated(float progress)
    {
        if (!Exists(magnifierRotator)) return;
        var angle = Math.Clamp(progress, 0f, 1f) * 360f * _tourCount;
        magnifierRotator.localEulerAngles = _axis switch
        {
            Axis.X => new Vector3(angle, 0f, 0f),
            Axis.Y => new Vector3(0f, angle, 0f),
            _ => new Vector3(0f, 0f, angle),
        };
    }
}
