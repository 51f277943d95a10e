using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Draws the live particles of the <see cref="ParticleSystem"/> on its object as part of a canvas, in the
/// canvas's draw order, instead of in the world: each particle a pictogram (<see cref="icon"/>, "money",
/// "gem" …) or, without one, a round dot, of its size and colour tinted by <see cref="Graphic.color"/>.
/// Under a canvas an object's world space is screen pixels: a system simulating in world space moves in
/// pixels, one in local space in its element's own units (canvas units, scaled with the canvas). It never
/// takes the pointer.
/// </summary>
public sealed class UiParticles : Graphic
{
    private ParticleSystem? systemValue;

    /// <summary>The pictogram each particle is drawn as; empty draws round dots.</summary>
    public string icon = "";

    public UiParticles() => raycastTarget = false;

    /// <summary>The particle system of the same object, if any.</summary>
    public ParticleSystem? system
    {
        get
        {
            if (systemValue is null || !Exists(systemValue)) systemValue = GetComponent<ParticleSystem>();
            return systemValue;
        }
    }

    /// <summary>Live particles to draw.</summary>
    public int particleCount => system is { } s ? s.particleCount : 0;

    /// <summary>
    /// Where live particle <paramref name="index"/> is drawn: its centre in screen pixels (origin bottom-left),
    /// its diameter in pixels and its colour, faded over the last half of its life as in the world. False
    /// when there is no such particle.
    /// </summary>
    public bool TryGetOnScreen(int index, out Vector2 centre, out float diameter, out Color colour)
    {
        centre = default;
        diameter = 0f;
        colour = default;
        var s = system;
        if (s is null || index < 0 || index >= s.particleCount) return false;
        var p = s.GetParticle(index);
        if (s.simulationSpace == ParticleSimulationSpace.Local)
        {
            var world = s.transform.TransformPoint(p.position);
            centre = new Vector2(world.X, world.Y);
            diameter = p.size * MathF.Abs(s.transform.lossyScale.Y);
        }
        else
        {
            centre = new Vector2(p.position.X, p.position.Y);
            diameter = p.size;
        }
        var fade = p.lifetime > 0 ? Math.Clamp(p.remainingLifetime / p.lifetime * 2f, 0f, 1f) : 1f;
        var tint = drawColor;
        colour = new Color(p.color.r * tint.r, p.color.g * tint.g, p.color.b * tint.b, p.color.a * tint.a * fade);
        return true;
    }
}
