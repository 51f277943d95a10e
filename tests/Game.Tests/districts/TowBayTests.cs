/*
 * Runs a tow bay through its service cycle and checks the car, the tow, the bills and the one-time
 * sequence along the way. The private fixture sets the static sequence flag, pools bills, builds
 * the bay with a plain object as the next bay, and steps once. From there the bay's phase leads:
 * "jobs" when a car is parked, "out" when it is ticketed and lifted, "waiting" when it is gone.
 * The tests complete the jobs by hand between the first two. The flag is shared by the whole
 * process, so it is written anew for each bay.
 */
using System.Numerics;
using Precinct.Engine;
using Xunit;

namespace Precinct.Game.Tests;

public sealed class TowBayTests
{
    /// <summary>The stage's tow bay on its own, with bills in the pool and a marker standing in for the next bay.</summary>
    private sealed class Bay
    {
        public readonly TestApp Test = TestApp.Boot(seed: 5);
        public readonly CarTowArea Area;
        public readonly SceneObject NextBay;

        public Bay(bool sequenced = false, bool withNextBay = true)
        {
            // Static state outlives a test, and the sequence test expects this flag to end up
            // true. Setting it before the bay is built keeps the result independent of the order
            // in which tests run.
            ServiceSequenceFlag.CarTow.sequenced = sequenced;
            var catalogue = Test.App.Scenes.Catalogue;
            catalogue.AddTemplate(MoneyCollector.MoneyKey, () => new SceneObject(MoneyCollector.MoneyKey));
            var poolObject = new SceneObject("Pool");
            poolObject.transform.position = new Vector3(0f, -50f, 0f);
            catalogue.Instantiate(MoneyCollector.MoneyKey, poolObject.transform);
            poolObject.AddComponent<Pool>(p => p.poolObjects.Add(new Pool.PoolObject { name = MoneyCollector.MoneyKey, count = 20 }));
            NextBay = new SceneObject("NextBay");
            Area = DistrictTemplates.BuildTowBay("Tow Bay", 2, jobPeriod: 2f);
            // Assigned before the first step, so the link is in place when the bay starts to run.
            // The sequence test later expects this object to be active.
            if (withNextBay) Area.ticketableCar!.secondCarTow = NextBay.transform;
            Test.Step();
        }

        public TicketableTrafficCar Car => Area.ticketableCar!;

        public CarTow Tow => Area.carTow!;

        public void Until(Func<bool> condition, double seconds, string what) => Test.RunUntil(condition, TestApp.FramesFor(seconds), what);

        /// <summary>Waits for the parked car, fills its two circles and waits for the bills.</summary>
        public void ServeOneCar(int car)
        {
            // Jobs may be completed only once the bay has opened them, hence the wait first. The
            // method returns at "out", with the car on the tow but the bay not yet back at
            // "waiting"; a caller that wants the car gone must step further.
            Until(() => Area.phase == "jobs", 10, $"car {car} is parked with its jobs open");
            foreach (var job in Area.jobScheduler!.jobs) job.isComplete = true;
            Until(() => Area.phase == "out", 5, $"car {car}: the ticket is on and the car lifted");
        }
    }

    [Fact]
    public void Cars_reverse_into_the_cones_are_ticketed_lifted_and_towed_off_cycle_after_cycle()
    {
        // Starting with the flag already set keeps the first-time sequence out of this test, which
        // is about the plain cycle.
        var bay = new Bay(sequenced: true);
        var pile = bay.Area.moneyCreator!._moneyStorage!;
        for (var car = 0; car < 3; car++)
        {
            bay.Until(() => bay.Area.phase == "jobs", 10, $"car {car} is parked");
            Assert.True(bay.Car.gameObject.activeSelf);
            Assert.InRange(bay.Car.randomCarIndex, 0, 2);
            // The first three children are the looks. Exactly one may be active, whichever index
            // was drawn.
            Assert.Equal(1, Enumerable.Range(0, 3).Count(i => bay.Car.transform.GetChild(i).gameObject.activeSelf));
            Assert.All(bay.Car.trafficCones, c => Assert.NotEqual(0f, c.transform.localEulerAngles.X));
            Assert.Equal(1, bay.Area.navalAreaManager!.activeJobCount);
            Assert.True(bay.Car.waitJob && bay.Tow.waitJob);

            foreach (var job in bay.Area.jobScheduler!.jobs) job.isComplete = true;
            bay.Until(() => bay.Area.phase == "out", 5, $"car {car}: ticket on and car lifted");
            // The ticket hangs on the back point that belongs to the drawn look, so the list of
            // back points must be in the same order as the looks.
            Assert.Same(bay.Car.carBackTransforms[bay.Car.randomCarIndex], bay.Car.ticketTransform!.parent);
            Assert.True(bay.Car.transform.IsChildOf(bay.Tow.transform), "the car hangs from the tow");
            // Remembered at the moment of lifting to prove two things: the tow stopped short of
            // the pick percent but past 0, and three steps later it has moved on from this very
            // value instead of jumping elsewhere.
            var pickPercent = bay.Tow.carTowFollower!.percent;
            Assert.True(pickPercent < bay.Tow.carTowPickPercent && pickPercent > 0.0, "the tow stopped at the car, not at its road's start");
            bay.Test.Step(3);
            Assert.True(bay.Tow.carTowFollower.percent > pickPercent, "the tow drives off from where it stopped");
            bay.Until(() => bay.Area.phase == "waiting", 5, $"car {car} is towed away");
            Assert.False(bay.Car.gameObject.activeSelf);
            Assert.Equal(0, bay.Area.navalAreaManager.activeJobCount);
            // Each car adds two bills and nobody collects them, so the pile grows 2, 4, 6, unless
            // the storage's capacity cuts it off earlier.
            Assert.Equal(Math.Min(2 * (car + 1), pile._maxCapacity), pile.storedObjects.Count);
        }
        Assert.Equal(3, bay.Area.towed);
    }

    [Fact]
    public void The_first_tow_plays_its_sequence_once_to_the_end_though_the_tow_drives_off_sooner()
    {
        var bay = new Bay();
        bay.Area.tutorialActiveForCamera = true;
        var bubble = bay.Car.speechBubbleParent!;
        var bubbleShows = 0;
        // Starts as false on purpose: a bubble that is already showing when the loop begins counts
        // as one showing on the first frame.
        var shownBefore = false;
        bay.ServeOneCar(0);
        // The value -1 means not towed yet. Only the first frame with the car inactive is
        // recorded, so a later car appearing and leaving doesn't overwrite it.
        var towedAt = -1.0;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            bay.Test.Step();
            if (bubble.activeSelf && !shownBefore) bubbleShows++;
            shownBefore = bubble.activeSelf;
            if (towedAt < 0 && !bay.Car.gameObject.activeSelf) towedAt = Time.time;
        }
        Assert.True(towedAt > 0, "the car was towed away");
        Assert.True(bay.Car.canPassSequence);
        // The car that owns the bubble has been hidden in the meantime. A sequence that stopped
        // along with its car would leave the bubble on, the next bay unopened and the flags below
        // unset.
        Assert.False(bubble.activeSelf, "the sequence ran past the car's hiding and put its bubble away");
        Assert.True(bay.NextBay.activeSelf, "the next bay popped in");
        Assert.True(bay.Area.tutorialCompleted);
        Assert.True(ServiceSequenceFlag.CarTow.sequenced);
        // The flag is also written to the stored settings, as 1; the default of 0 makes a missing
        // entry fail here.
        Assert.Equal(1, StoredSettings.GetInt("_CarTowSequence", 0));

        bay.ServeOneCar(1);
        bay.Test.StepSeconds(3);
        Assert.Equal(1, bubbleShows);
    }
}
