/*
 * Checks the bottle shooting range: sheriffs queue at a shelf, take a bottle, pay for a lane,
 * shoot and leave it dirty until it is cleaned. The Range helper builds one or two lanes, with
 * arrivals set so far apart by default that none disturb a test; the lane tests shorten the period
 * to let sheriffs come. Stock fills the shelf and RunUntil waits for the next stage. The last test
 * looks at pooled boxes and bottles by themselves.
 */
using System.Numerics;
using Precinct.Engine;
using Xunit;

namespace Precinct.Game.Tests;

public sealed class ShootingRangeTests
{
    /// <summary>The range from its template with one or two lanes, pooled shooting sheriffs, bottles and boxes; the player stands away.</summary>
    private sealed class Range
    {
        public readonly StationFixture F;
        public readonly PolygonAreaMain Main;
        public readonly BottleShelf Shelf;
        public readonly List<MiniPolygonArea> Lanes;

        /// <summary>
        /// The arrival period is set before the first step, so it applies from the start. Lanes is
        /// a copy of the static active areas taken once the range is built.
        /// </summary>
        public Range(int lanes = 2, float period = 1000f)
        {
            var test = TestApp.Boot();
            WesternTemplates.Register(test.App.Scenes.Catalogue);
            F = new StationFixture(bills: true, test: test);
            test.App.Navigation.GetMap(test.App.Scenes.activeScene).AddWalkable(new NavRect(-40, -40, 40, 40));
            Vector3[] at = lanes == 1 ? [new Vector3(0.5f, 0f, -1f)] : [new Vector3(0.5f, 0f, -1f), new Vector3(0.5f, 0f, 1.5f)];
            Main = WesternTemplates.BuildShootingRange("Range", new Vector3(-3f, 0f, -2f), new Vector3(-3f, 0f, 2f), at, 3f, new Vector3(-6f, 0f, -4f));
            Main.sheriffComeRoutine = period;
            Shelf = Main.bottleShelf!;
            Lanes = MiniPolygonArea.activeAreas.ToList();
            F.Test.Step();
        }

        public void Stock(int bottles)
        {
            for (var i = 0; i < bottles; i++) Shelf.bottleStorage!.Take(F.Get(Bottle.PoolKey));
        }

        /// <summary>
        /// Turns seconds into steps at sixty a second with thirty to spare, so 5 seconds allows 330
        /// steps.
        /// </summary>
        public void RunUntil(Func<bool> condition, float seconds, string what) => F.Test.RunUntil(condition, (int)(seconds * 60) + 30, what);
    }

    /// <summary>
    /// The queue counts as full with two sheriffs on four points, before the points run out.
    /// </summary>
    [Fact]
    public void with_four_points_two_sheriffs_standing_and_none_on_the_road_the_queue_is_full()
    {
        var r = new Range();
        var sheriffs = Enumerable.Range(0, 2).Select(_ => r.F.Get(ShootingSheriff.PoolKey).GetComponent<ShootingSheriff>()!).ToList();
        foreach (var sheriff in sheriffs)
        {
            // The returned point is dropped: the call claims a place while the sheriff is added
            // straight to the waiting list, which leaves the road empty.
            r.Shelf.GetPointForSheriff();
            r.Shelf.waitingSheriffs.Add(sheriff);
        }
        Assert.Equal(4, r.Shelf.waitTransforms.Count);
        Assert.Empty(r.Shelf.sheriffOnRoad);
        Assert.True(r.Shelf.IsQueueFull);
        // A fifth of a second between arrivals would bring several sheriffs in the next second, so
        // zero arrivals shows that the full queue holds them back.
        r.Main.sheriffComeRoutine = 0.2f;
        r.F.Test.StepSeconds(1);
        Assert.Equal(0, r.Main.arrivals);
    }

    [Fact]
    public void a_sheriff_pays_when_given_a_lane_before_shooting_and_the_shot_leaves_the_lane_dirty_until_cleaned()
    {
        var r = new Range(lanes: 1, period: 0.5f);
        r.Stock(1);
        var lane = r.Lanes.Single();
        var pile = lane.moneyCreator!._moneyStorage!;
        r.RunUntil(() => lane.isFull, 20, "a sheriff is given the lane");
        r.F.Test.Step(3);
        // Both bills are there while shots is still 0, so payment comes with the lane and not with
        // the shot.
        Assert.Equal(2, pile.storedObjects.Count);
        Assert.Equal(0, lane.shots);

        r.RunUntil(() => lane.shots == 1, 20, "the sheriff shoots");
        Assert.True(lane.Dirty);
        Assert.True(lane.fillJob!.gameObject.activeSelf);
        Assert.True(lane.mess!.activeSelf);
        r.RunUntil(() => !lane.isFull, 5, "the sheriff leaves the lane");
        // The lane is empty but dirty, and that alone keeps it from being offered.
        Assert.Null(MiniPolygonArea.GetAvailableArea());
    }

    /// <summary>
    /// Of three bottles one is shot and one is in the hand of the next sheriff, so one stays on the
    /// shelf. Four seconds later nothing may have changed while the lane is dirty.
    /// </summary>
    [Fact]
    public void a_single_dirty_lane_holds_the_sheriff_with_a_bottle_and_the_queue_behind_him_until_it_is_cleaned()
    {
        var r = new Range(lanes: 1, period: 0.5f);
        r.Stock(3);
        var lane = r.Lanes.Single();
        r.RunUntil(() => lane.shots == 1 && !lane.isFull, 30, "the first bottle is shot");
        r.RunUntil(() => r.Shelf.bottleStorage!.storedObjects.Count == 1, 20, "the next sheriff takes a bottle");
        r.F.Test.StepSeconds(4);
        Assert.Equal(1, lane.shots);
        Assert.False(lane.isFull);
        Assert.Single(r.Shelf.bottleStorage!.storedObjects);
        Assert.NotEmpty(r.Shelf.waitingSheriffs);

        // Kept before cleaning, so the same bottle can be checked after the lane has let go of it.
        var shot = lane.bottle!;
        // Completing the job directly takes the place of a player standing there to clean.
        lane.fillJob!.isComplete = true;
        r.F.Test.Step(30);
        Assert.False(shot.gameObject.activeInHierarchy, "the burst bottle went back to the pool");
        Assert.False(lane.mess!.activeSelf);
        r.RunUntil(() => lane.shots == 2, 20, "the waiting sheriff shoots on the clean lane");
    }

    /// <summary>
    /// Explode frees the pieces to physics, and enabling the bottle again must make them kinematic
    /// and put them back at their stored positions.
    /// </summary>
    [Fact]
    public void a_box_from_a_fresh_pool_arrives_full_and_a_bottle_is_put_together_at_every_take_but_its_first()
    {
        var r = new Range();
        var box = r.F.Get("BottleBox");
        var storage = box.GetComponent<BottleBox>()!.bottleStorage!;
        Assert.Equal(storage.maxCapacity, storage.storedObjects.Count);

        var bottle = r.F.Get(Bottle.PoolKey).GetComponent<Bottle>()!;
        Assert.True(bottle.inited);
        bottle.Explode();
        Assert.False(bottle.bottlePieces[0].isKinematic);
        // Gives the loose pieces time to move; without it the position check could pass with
        // nothing put back.
        r.F.Test.Step(10);
        // Back to the pool and out again: the next take enables it once more.
        bottle.gameObject.SetActive(false);
        bottle.gameObject.SetActive(true);
        Assert.True(bottle.bottlePieces.All(p => p.isKinematic));
        Assert.Equal(bottle.bottleLocPoses[0], bottle.bottlePieces[0].transform.localPosition);
        Assert.False(bottle._colliders[0].enabled);
    }
}
