/*
 * Drives the speed road frame by frame and checks the loop a post goes through: a car races in,
 * the post breaks and opens its jobs, the jobs are completed, and the post waits for its next car.
 * A private fixture boots a seeded app, fills a pool with bills and cars, builds the track and its
 * posts, and takes one step before handing over. The tests play the worker by marking jobs
 * complete, then step the app and read the post's phase, the track's run flag and the props. One
 * test follows a single post in detail, the other watches two posts share the track.
 */
using System.Numerics;
using Precinct.Engine;
using Xunit;

namespace Precinct.Game.Tests;

public sealed class SpeedCameraTests
{
    /// <summary>The stage's speed road with posts beside it and cars in the pool.</summary>
    private sealed class Road
    {
        /// <summary>
        /// The seed fixes the random draws, yet the tests read the drawn car index back from the
        /// car instead of counting on a particular look.
        /// </summary>
        public readonly TestApp Test = TestApp.Boot(seed: 9);
        public readonly SpeedTrack Track;
        public readonly List<SpeedTrackArea> Posts = new();

        public Road(int posts, int carComePeriod = 2)
        {
            var catalogue = Test.App.Scenes.Catalogue;
            catalogue.AddTemplate(MoneyCollector.MoneyKey, () => new SceneObject(MoneyCollector.MoneyKey));
            catalogue.AddTemplate(SpeedTrack.CarPoolKey, DistrictTemplates.PooledTrafficCar);
            var poolObject = new SceneObject("Pool");
            poolObject.transform.position = new Vector3(0f, -50f, 0f);
            // One instance of each key hangs under the pool object before the Pool component is
            // added, and the entries below use the same keys. Key, template and entry have to stay
            // in step when another pooled kind is added.
            catalogue.Instantiate(MoneyCollector.MoneyKey, poolObject.transform);
            catalogue.Instantiate(SpeedTrack.CarPoolKey, poolObject.transform);
            poolObject.AddComponent<Pool>(p =>
            {
                p.poolObjects.Add(new Pool.PoolObject { name = MoneyCollector.MoneyKey, count = 20 });
                p.poolObjects.Add(new Pool.PoolObject { name = SpeedTrack.CarPoolKey, count = 3 });
            });
            Track = DistrictTemplates.BuildSpeedRoad(carComePeriod);
            for (var i = 0; i < posts; i++)
            {
                // Posts stand 12 apart: post 0 at x = -6, post 1 at x = 6.
                var post = DistrictTemplates.BuildSpeedCamera($"Post{i}", 2, new Vector3(-6f + 12f * i, 0f, 0f));
                post.tutorialKey = "";
                post.transform.position = new Vector3(-6f + 12f * i, 0f, 0.5f);
                Posts.Add(post);
            }
            Test.Step();
        }

        public void Until(Func<bool> condition, double seconds, string what) => Test.RunUntil(condition, TestApp.FramesFor(seconds), what);

        public static void Repair(SpeedTrackArea post)
        {
            // Sets only the flags. The post reacts while the app steps, so a caller must step on
            // before it looks for bills or a changed display. The post needs a job scheduler by
            // then.
            foreach (var job in post.jobScheduler!.jobs) job.isComplete = true;
        }
    }

    [Fact]
    public void A_car_breaks_the_post_and_the_repair_pays_and_puts_every_prop_back()
    {
        var road = new Road(posts: 1);
        var post = road.Posts[0];
        var display = post.speedLimitDisplay!;
        Assert.Equal(0, display.face);
        road.Until(() => road.Track.animPlaying && road.Track.TrafficCar is not null, 5, "a car races in");
        // Kept in a local because the last check on this car comes after the run has ended, when
        // the track need no longer refer to it.
        var car = road.Track.TrafficCar!;
        road.Test.Step(20);
        Assert.Equal(display.carDisplaySprites.sprites[car.randomCarIndex], display.carDisplayRenderer!.sprite);
        road.Until(() => post.phase == "jobs", 3, "the car breaks the post");
        Assert.Equal(1, display.face);
        Assert.NotNull(display.cautionRoutine);
        Assert.Equal("broken", post._speedometer!.loop);
        // A cone that stands upright has no X rotation, so a nonzero angle on every cone means
        // that all were knocked over.
        Assert.All(display.cones, c => Assert.NotEqual(0f, c.transform.localEulerAngles.X));
        Assert.Equal(1, road.Track.activeJobCount);
        road.Test.StepSeconds(1);
        Assert.NotEqual(Vector3.Zero, post.trafficCamera!.cameraRotateTransform!.localEulerAngles);
        road.Until(() => !road.Track.animPlaying, 2, "the run ends");
        // Being inactive or having left the track's animator parent is enough to count as
        // returned; only a car that is both active and still under that parent fails.
        Assert.False(car.gameObject.activeInHierarchy && car.transform.IsChildOf(road.Track.carAnimatorParent!), "the car went back to the pool");

        Road.Repair(post);
        road.Test.StepSeconds(0.6);
        // The display goes 0, 1, 2 and back to 0 over a whole cycle. Face 2 is passing: it has to
        // be read after the repair has taken hold but before the post is waiting again, which
        // resets it.
        Assert.Equal(2, display.face);
        Assert.Null(display.cautionRoutine);
        Assert.Equal("normal", post._speedometer.loop);
        Assert.Equal(0, road.Track.activeJobCount);
        Assert.Equal(2, post.moneyCreator!._moneyStorage!.storedObjects.Count);
        Assert.Equal(Vector3.Zero, post.trafficCamera.cameraRotateTransform.localEulerAngles);
        road.Until(() => post.phase == "waiting", 2, "the post asks for its next car");
        Assert.Equal(0, display.face);
    }

    [Fact]
    public void Posts_are_served_one_run_at_a_time_in_request_order()
    {
        var road = new Road(posts: 2, carComePeriod: 0);
        var served = new List<SpeedTrackArea>();
        var runs = 0;
        var wasPlaying = false;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            road.Test.Step();
            var playing = road.Track.animPlaying;
            // Counts a run on the frame where the flag turns from false to true, so a run lasting
            // many frames is counted once.
            if (playing && !wasPlaying)
            {
                runs++;
                served.Add(road.Track.currentSpeedTrackArea!);
                Assert.Equal(1, road.Posts.Count(p => p.phase == "in"));
            }
            wasPlaying = playing;
            // Repairs come after the checks of the frame, so a broken post is put right in the
            // frame it is seen and the two posts can keep asking for cars throughout the 720
            // frames.
            foreach (var post in road.Posts)
                if (post.phase == "jobs") Road.Repair(post);
        }
        Assert.True(runs >= 3, $"{runs} runs");
        Assert.Equal(road.Posts[0], served[0]);
        Assert.Equal(road.Posts[1], served[1]);
    }
}
