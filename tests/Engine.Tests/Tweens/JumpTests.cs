/*
 * Checks that a jump follows the straight line to its target with a parabola added to the height
 * for each hop, and that it ends exactly on the target.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class JumpTests
{
    /// <summary>
    /// Within a hop the added height is 4 · 1.5 · u(1 - u), with u the share of that hop done. One
    /// hop at frame 15 has u = 0.25 and gives 1.125; two hops at frame 30 stand between hops and
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 1.5f)]
    [InlineData(1, 15, 1.125f)]
    [InlineData(2, 15, 1.5f)]
    [InlineData(2, 30, 0f)]
    [InlineData(2, 45, 1.5f)]
    public void each_hop_peaks_at_the_jump_power_above_the_straight_line(int hops, int frame, float height)
    {
        var test = TestApp.Boot();
        var item = new SceneObject("item").transform;
        item.position = new Vector3(0f, 1f, 0f);
        item.DOJump(new Vector3(2f, 3f, 4f), 1.5f, hops, 1f).SetEase(Ease.Linear);

        test.Step(frame);
        var t = frame / 60f;
        Assert.Equal(2f * t, item.position.X, 4);
        Assert.Equal(4f * t, item.position.Z, 4);
        Assert.Equal(1f + 2f * t + height, item.position.Y, 4);
    }

    [Fact]
    public void a_local_jump_lands_exactly_on_its_local_target_under_a_moved_parent()
    {
        var test = TestApp.Boot();
        var holder = new SceneObject("holder").transform;
        holder.position = new Vector3(10f, 0f, -5f);
        var item = new SceneObject("item", holder).transform;
        // The landing is compared without tolerance, so the last frame must store this target
        // itself and not a sum that rounds differently. The moved parent would show up if world
        // and local positions were mixed.
        var slot = new Vector3(0f, 0.1f * 3, 0.5f);
        var landed = false;
        item.DOLocalJump(slot, 2f, 1, 0.25f).OnComplete(() => landed = true);

        test.Step(14);
        Assert.False(landed);
        Assert.True(item.localPosition.Y > slot.Y);
        test.Step();
        Assert.True(landed);
        Assert.Equal(slot, item.localPosition);
    }
}
