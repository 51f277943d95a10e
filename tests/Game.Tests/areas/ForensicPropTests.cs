/*
 * Checks the props that follow a lab job's fill: beakers that tilt, drain and pour, and a
 * magnifier that turns. Progress is handed to OnJobFillUpdated by hand, so no player or running
 * job is needed. The beakers remember between calls that they are pouring, until OnExited clears
 * it.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class ForensicPropTests
{
    /// <summary>
    /// The phase wraps at 1: beaker 1 at 0.7 gives 1.2, so 0.2, and beaker 2 is back in step with
    /// beaker 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.2f, 0.2f)]
    [InlineData(1, 0.2f, 0.7f)]
    [InlineData(1, 0.7f, 0.2f)]
    [InlineData(2, 0.3f, 0.3f)]
    public void NeighbouringBeakersTiltHalfAPhaseApart(int beaker, float progress, float phase) =>
        Assert.Equal(phase, BeakerContinuousListener.Phase(beaker, progress), 4);

    /// <summary>
    /// Yaw is the progress held to 0..1, times the tours, times 360: 0.25 over 2 tours gives 180.
    /// Unclamped, 1.5 would end at 180 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 90f)]
    [InlineData(1.5f, 1, 0f)] // no further than a full fill: a whole turn
    [InlineData(-0.5f, 1, 0f)]
    [InlineData(0.25f, 2, 180f)]
    public void TheMagnifierTurnsWithTheFillAndStopsAtAFullOne(float progress, int tours, float yaw)
    {
        TestApp.Boot();
        var rotator = new SceneObject("Magnifier").transform;
        var magnifier = new SceneObject("Job").AddComponent<MagnifierContinuousListener>(m =>
        {
            m.magnifierRotator = rotator;
            m._tourCount = tours;
        });
        magnifier.OnJobFillUpdated(progress);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotator.localRotation)) > 0.9999f, $"{rotator.localEulerAngles}");
    }

    [Fact]
    public void TheBeakersPourOnceUntilTheFillerLeavesAndDrainWithTheFill()
    {
        TestApp.Boot();
        var liquid = new SceneObject("Liquid", new SceneObject("Glass", new SceneObject("Beaker").transform).transform).AddComponent<Renderer>(r => r.blendShapeCount = 1);
        var pour = new SceneObject("Pour").AddComponent<ParticleSystem>(p => p.playOnAwake = false);
        var beakers = new SceneObject("Job").AddComponent<BeakerContinuousListener>(b =>
        {
            b.blendshapes.Add(liquid);
            b.particles.Add(pour);
        });
        beakers.OnJobFillUpdated(0.25f);
        Assert.True(pour.isPlaying);
        // Stopped by hand, so that a second start by the next update would show.
        pour.Stop();
        beakers.OnJobFillUpdated(0.5f); // already pouring: not restarted
        Assert.False(pour.isPlaying);
        Assert.Equal(50f, liquid.GetBlendShapeWeight(0));
        beakers.OnExited();
        Assert.False(beakers.particlePlaying);
    }
}
