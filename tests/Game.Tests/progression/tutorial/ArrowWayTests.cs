/*
 * Checks the ground arrow of ArrowWay: the single arrow from the player to a target, the routes of
 * several points, and what their removal takes along. All tests share the app, the player at the
 * origin and the ArrowWay built in the constructor. They build or remove a way, step the app so
 * that created and destroyed objects settle, and then count the pieces by name or read the way's
 * own lists.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class ArrowWayTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so the app is up by the time the player
    /// and the way are created in it.
    /// </summary>
    private readonly TestApp test = TestApp.Boot();
    private readonly Transform player;
    private readonly ArrowWay way;

    public ArrowWayTests()
    {
        player = new SceneObject("Player").transform;
        way = new SceneObject("ArrowWay").AddComponent<ArrowWay>(w => w.playerTransform = player);
        test.Step();
    }

    private static Transform Point(string name, Vector3 at)
    {
        var t = new SceneObject(name).transform;
        t.position = at;
        return t;
    }

    /// <summary>
    /// "PlayerWay" is the arrow starting at the player and "SpecialWay" a segment between two
    /// points of a route.
    /// </summary>
    private static int Pieces(string name) => EngineObject.FindObjectsByType<TutorialWay>().Count(w => w.gameObject.name == name);

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void a_single_arrow_lies_raised_over_the_player_points_level_at_its_target_and_reaches_past_it_by_the_amount(float amount)
    {
        way.amount = amount;
        // The target is at the arrow's own height, so the distance is a plain 5 along Z: an amount
        // of 0 gives length 5, and 1.5 gives 6.5.
        var target = Point("Target", new Vector3(0f, ArrowWay.ArrowHeight, 5f));
        way.CreateWay(target);
        test.Step();

        var arrow = way.playerWay!.transform;
        Assert.Equal(new Vector3(0f, ArrowWay.ArrowHeight, 0f), arrow.position);
        Assert.Equal(5f + amount, arrow.localScale.Z, 3);
        Assert.True(Vector3.Dot(arrow.forward, Vector3.UnitZ) > 0.999f, "the arrow points at its target");
        Assert.Equal("Target", way.TargetName);
    }

    [Fact]
    public void a_new_arrow_replaces_the_old_one_and_a_closed_route_leaves_none_of_its_segments()
    {
        way.CreateWay(Point("A", new Vector3(3f, 0f, 0f)));
        test.Step();
        way.CreateWay(Point("B", new Vector3(-3f, 0f, 0f)));
        test.Step();
        Assert.Equal(1, Pieces("PlayerWay"));

        // Three points make two segments, R1 to R2 and R2 to R3, while the player's arrow leads to
        // R1, 2 units away.
        way.CreateWays([Point("R1", new Vector3(0f, 0f, 2f)), Point("R2", new Vector3(0f, 0f, 4f)), Point("R3", new Vector3(2f, 0f, 4f))]);
        test.Step();
        Assert.Equal(2, Pieces("SpecialWay"));
        Assert.Equal(1, Pieces("PlayerWay"));
        Assert.Equal("R1", way.TargetName);
        Assert.Equal(2f, way.playerWay!.transform.localScale.Z, 3);

        way.CloseSpecialWays();
        test.Step();
        Assert.Equal(0, Pieces("SpecialWay"));
        Assert.Empty(way.distanceList);
    }

    [Fact]
    public void a_route_built_again_from_points_already_copied_reuses_the_copies_and_adds_no_second_collider()
    {
        var a = Point("R1", new Vector3(0f, 0f, 2f));
        // The source point has a trigger collider, which its copy gets too; a second build that
        // added another would show in the count below.
        a.gameObject.AddComponent<BoxCollider>(b => b.isTrigger = true);
        var b = Point("R2", new Vector3(0f, 0f, 4f));
        way.CreateWays([a, b]);
        // The map leads from a source point to its copy, and the copy is what the route uses.
        var firstCopy = way.specialPtMap[a];
        // No step comes between the two builds, so the second one meets the first one's segments
        // before the app has moved on.
        way.CreateWays([a, b]);
        test.Step();

        Assert.Same(firstCopy, way.specialPtMap[a]);
        Assert.Single(firstCopy.gameObject.GetComponents<BoxCollider>());
        Assert.Equal(1, Pieces("SpecialWay"));
    }

    [Fact]
    public void reaching_the_transformer_of_the_routes_second_point_collapses_it_and_another_transformer_does_nothing()
    {
        var a = Point("R1", new Vector3(0f, 0f, 2f));
        var b = Point("R2", new Vector3(0f, 0f, 4f));
        var other = Point("Other", new Vector3(5f, 0f, 5f));
        way.CreateWays([a, b]);
        // The real transformer has to target the route's own entry for the second point, not the
        // scene point b it was made from.
        var second = way.specialPoints[1];
        var stray = new SceneObject("Stray").AddComponent<NormalTutorialTransformer>(t => t.targetPoint = other);
        var real = new SceneObject("Real").AddComponent<NormalTutorialTransformer>(t => t.targetPoint = second);
        var body = new SceneObject("Body") { tag = "Player" }.AddComponent<BoxCollider>();
        test.Step();

        // The triggers are called by hand with a body tagged "Player", so no collision has to be
        // played out.
        stray.OnTriggerEnter(body);
        Assert.NotEmpty(way.distanceList);
        real.OnTriggerEnter(body);
        Assert.Empty(way.distanceList);
        // The point reached stays the current one after the route's segments are gone.
        Assert.Same(second, way.currentPoint);
        test.Step();
        Assert.Equal(0, Pieces("SpecialWay"));
    }

    [Fact]
    public void removing_the_arrow_ends_every_pulse_added_since_and_without_an_arrow_pulses_stay()
    {
        var mapping = new SceneObject("Map").AddComponent<BreatheScaleTutorialMapping>();
        var desk = new SceneObject("Desk", mapping.transform);
        desk.AddComponent<BreatheScaleTutorialElement>(e => e.key = BreatheScaleTutorialMapping.TutorialMap.DropPrisonerToDesk);
        var jail = new SceneObject("Jail", mapping.transform);
        jail.AddComponent<BreatheScaleTutorialElement>(e => e.key = BreatheScaleTutorialMapping.TutorialMap.DropPrisonerToPrison);
        var scaler = new SceneObject("TutorialManager").AddComponent<TutorialManager>().gameObject.AddComponent<TutorialBreatheScaler>();
        TutorialManager.instance!.breathScaler = scaler;
        test.Step();

        scaler.BreatheScaleTutorial(BreatheScaleTutorialMapping.TutorialMap.DropPrisonerToDesk);
        scaler.BreatheScaleTutorial(BreatheScaleTutorialMapping.TutorialMap.DropPrisonerToPrison);
        // No element in the map has the CollectCloth key, so this request adds no pulse and the
        // count stays at two.
        scaler.BreatheScaleTutorial(BreatheScaleTutorialMapping.TutorialMap.CollectCloth);
        // There is no arrow yet, so this removal leaves the pulses running; the one after
        // CreateWay below ends them.
        way.RemoveWay();
        test.Step();
        Assert.Equal(2, scaler.pulses.Count);

        way.CreateWay(Point("T", new Vector3(1f, 0f, 1f)));
        way.RemoveWay();
        test.Step();
        Assert.Null(desk.GetComponent<BreathScaleMultiplied>());
        Assert.Null(jail.GetComponent<BreathScaleMultiplied>());
        Assert.Empty(scaler.pulses);
    }
}
