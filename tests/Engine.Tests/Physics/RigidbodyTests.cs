/*
 * Checks kinematic moves, falling and resting pieces, and explosion forces on a Rigidbody. Piece
 * makes a small box that is left dynamic; tests of trigger callbacks use the bodies of
 * PhysicsFixture, which are kinematic. MovePosition and MoveRotation wait for the next physics
 * step, while an impulse shows in the velocity at once, so the tests differ in whether they step
 * before they assert.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class RigidbodyTests
{
    /// <summary>
    /// With a side of 0.2 the piece's centre rests 0.1 above whatever it lies on.
    /// </summary>
    private static Rigidbody Piece(Vector3 position, float size = 0.2f)
    {
        var obj = new SceneObject("piece");
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>(c => c.size = new Vector3(size));
        return obj.AddComponent<Rigidbody>();
    }

    [Fact]
    public void move_position_and_rotation_take_effect_at_the_next_step_before_triggers()
    {
        var f = new PhysicsFixture();
        f.Trigger("zone", Vector3.Zero);
        var body = f.Body("walker", new Vector3(30f, 0f, 0f));
        var rb = body.GetComponent<Rigidbody>()!;
        f.Steps();
        rb.MovePosition(Vector3.Zero);
        rb.MoveRotation(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));
        // The call only records the target; the transform still shows the old place until a step
        // runs.
        Assert.Equal(new Vector3(30f, 0f, 0f), body.transform.position);
        f.Steps();
        Assert.Equal(Vector3.Zero, body.transform.position);
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f).Y, body.transform.rotation.Y, 4);
        // The enter arrives in the same step that applies the move, so the new pose must be in
        // place before triggers are tested.
        Assert.Equal(new[] { "zone.Enter walker@0", "walker.Enter zone@0" }, f.Take());
    }

    [Fact]
    public void a_kinematic_body_stays_where_it_is_put()
    {
        var test = TestApp.Boot();
        var piece = Piece(new Vector3(0f, 3f, 0f));
        piece.isKinematic = true;
        test.StepSeconds(1);
        Assert.Equal(new Vector3(0f, 3f, 0f), piece.transform.position);
    }

    /// <summary>
    /// With null no collider is put below the piece, yet it must come to rest on a floor at height
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData(1f, 1f)]
    public void debris_falls_and_comes_to_rest_on_the_floor_or_on_a_solid_collider(float? tableTop, float restY)
    {
        var test = TestApp.Boot();
        if (tableTop is { } top)
        {
            var table = new SceneObject("table");
            // The table is 0.5 thick, so its centre sits 0.25 below the wanted top: 0.75 for a top
            // at 1. The piece then rests at 1.1.
            table.transform.position = new Vector3(0f, top - 0.25f, 0f);
            table.AddComponent<BoxCollider>(c => c.size = new Vector3(4f, 0.5f, 4f));
        }
        var piece = Piece(new Vector3(0.3f, 4f, 0f));
        test.StepSeconds(0.3);
        Assert.True(piece.transform.position.Y < 4f);
        test.StepSeconds(4);
        Assert.Equal(restY + 0.1f, piece.transform.position.Y, 1);
        Assert.True(piece.IsSleeping());
    }

    /// <summary>
    /// The push fades linearly with the distance to the piece's centre: at 0.1 of a radius of 0.3
    /// it keeps 1 - 1/3 = 2/3 of 5. At 0.4 the piece is out of reach.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 5f * (2f / 3f))]
    [InlineData(0.2f, 5f * (1f / 3f))]
    [InlineData(0.4f, 0f)]
    public void an_explosion_pushes_away_and_fades_to_nothing_at_its_radius(float distance, float speed)
    {
        TestApp.Boot();
        var piece = Piece(new Vector3(distance, 1f, 0f));
        piece.AddExplosionForce(5f, new Vector3(0f, 1f, 0f), 0.3f, 0f, ForceMode.Impulse);
        Assert.Equal(speed, piece.velocity.Length(), 4);
        // Skipped at zero speed, since normalising a zero vector gives NaN.
        if (speed > 0f) Assert.Equal(1f, Vector3.Normalize(piece.velocity).X, 4);
    }

    [Fact]
    public void an_explosion_force_over_a_step_moves_a_resting_piece_and_wakes_it()
    {
        var test = TestApp.Boot();
        var piece = Piece(new Vector3(0f, 0.1f, 0f));
        test.StepSeconds(1);
        Assert.True(piece.IsSleeping());
        // The centre lies left of and below the piece, so the push goes toward +X and up.
        piece.AddExplosionForce(500f, new Vector3(-0.1f, 0f, 0f), 1f, 0.5f);
        // Checked before any step: the force itself has to wake the piece, or the next step could
        // leave it resting.
        Assert.False(piece.IsSleeping());
        test.StepSeconds(0.1);
        Assert.True(piece.transform.position.X > 0.05f);
        Assert.True(piece.transform.position.Y > 0.1f);
    }
}
