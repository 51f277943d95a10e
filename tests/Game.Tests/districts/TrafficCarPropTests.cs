/*
 * Tests the moving parts of the service cars one at a time, without a whole bay around them: the
 * random look, the wheel change, the fuel needle, the roof lamp, the scraper and spray, and the
 * two-tone strip. Most tests boot an app, build a bare object with just the children and
 * references the component reads, and call its methods directly. Timed animations are then checked
 * by stepping to moments on both sides of a change. Fill listeners are handed progress values
 * instead, and the strip is computed without any scene.
 */
using System.Numerics;
using Precinct.Engine;
using Xunit;

namespace Precinct.Game.Tests;

public sealed class TrafficCarPropTests
{
    /// <summary>
    /// Child order is the contract here: looks come first, fixed parts after them, and
    /// childCountOffset says how many trailing children are not looks. With 3 looks and 2 parts,
    /// children 0 to 2 may be drawn and 3 and 4 stay on. The children are made before the component
    /// so that it finds them when it wakes.
    /// </summary>
    private static TrafficCar Car(SceneObject obj, int looks, int extra)
    {
        for (var i = 0; i < looks; i++) new SceneObject($"Look{i}", obj.transform);
        for (var i = 0; i < extra; i++) new SceneObject($"Part{i}", obj.transform);
        return obj.AddComponent<TrafficCar>(c => c.childCountOffset = extra);
    }

    [Fact]
    public void A_car_shows_exactly_one_of_its_looks_each_time_it_is_enabled_and_leaves_its_other_parts_alone()
    {
        TestApp.Boot(seed: 7);
        var obj = new SceneObject("Car");
        var car = Car(obj, looks: 3, extra: 2);
        var seen = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            // A look is drawn on enabling, so the object is switched off and on to force a new
            // draw.
            obj.SetActive(false);
            obj.SetActive(true);
            Assert.InRange(car.randomCarIndex, 0, 2);
            // Compares whole patterns: for index 1 the looks must read off, on, off. That catches
            // a second look left on as well as a missing one.
            Assert.Equal(Enumerable.Range(0, 3).Select(k => k == car.randomCarIndex), Enumerable.Range(0, 3).Select(k => obj.transform.GetChild(k).gameObject.activeSelf));
            Assert.True(obj.transform.GetChild(3).gameObject.activeSelf && obj.transform.GetChild(4).gameObject.activeSelf);
            seen.Add(car.randomCarIndex);
        }
        // Thirty draws with this seed must bring up all three looks, which a draw that leaves out
        // the first or last index would not.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_ticket_stuck_on_the_car_is_never_drawn_as_a_look()
    {
        TestApp.Boot(seed: 3);
        var obj = new SceneObject("Car");
        var car = Car(obj, looks: 2, extra: 1);
        var ticket = new SceneObject("Ticket");
        // The ticket becomes child 3, after two looks and one part. Counting looks afresh as
        // children minus offset would now give 4 - 1 = 3 and allow index 2, which is the fixed
        // part. The range below must stay 0 to 1.
        ticket.transform.SetParent(obj.transform, true);
        for (var i = 0; i < 40; i++)
        {
            obj.SetActive(false);
            obj.SetActive(true);
            Assert.InRange(car.randomCarIndex, 0, 1);
        }
    }

    [Fact]
    public void The_tyre_change_of_four_wheels_takes_about_one_point_eight_seconds_and_the_needle_frees_the_bay_after_one_point_eight()
    {
        var test = TestApp.Boot();
        var obj = new SceneObject("PitCar");
        new SceneObject("Look0", obj.transform);
        // Has to be the second child, because the helper below hangs its wheel holders under
        // GetChild(1).
        new SceneObject("Wheels", obj.transform);
        new SceneObject("Part", obj.transform);
        // Builds one set of four wheels under its own holder. Only the rotators are handed to the
        // group; the holder is read back from the group later on.
        WheelGroup Wheels(string name)
        {
            var holder = new SceneObject(name, obj.transform.GetChild(1));
            var group = new WheelGroup();
            for (var i = 0; i < 4; i++) group.rotators.Add(new SceneObject($"Wheel{i}", holder.transform).AddComponent<EasyRotate>());
            return group;
        }
        // Four places in a row at x = 0 to 3 and the given z, one for each wheel by index.
        TransformList Places(float z)
        {
            var list = new TransformList();
            for (var i = 0; i < 4; i++)
            {
                var place = new SceneObject($"P{z}_{i}");
                place.transform.position = new Vector3(i, 0f, z);
                list.list.Add(place.transform);
            }
            return list;
        }
        var car = obj.AddComponent<PitstopingCar>(c =>
        {
            c.oldWheelGroups.Add(Wheels("Old"));
            c.newWheelGroups.Add(Wheels("New"));
            // Old wheels travel from z = 0 out to 3 while new ones come from -3 to 0, so the new
            // set ends where the old one stood. Wheel 3 must finish at (3, 0, 0).
            c.oldWheelStarts.Add(Places(0f));
            c.oldWheelTargets.Add(Places(3f));
            c.newWheelStarts.Add(Places(-3f));
            c.newWheelTargets.Add(Places(0f));
        });
        var needle = new SceneObject("Needle");
        var fuel = new SceneObject("Fuel").AddComponent<TrafficFuelAnimation>(f => f.barTransform = needle.transform);
        test.Step();
        car.ResetTires();
        fuel.FuelReset(true);
        Assert.False(car.newWheels!.holder!.activeSelf);
        car.ChangeTires();
        fuel.DOFuelAnimation();
        // The two checks bracket the end of both animations: at 1.7 s they must still be waiting,
        // and at 1.95 s both must be done.
        test.StepSeconds(1.7);
        Assert.True(car.waitJob && fuel.waitJob);
        test.StepSeconds(0.25);
        Assert.False(car.waitJob);
        Assert.False(fuel.waitJob);
        Assert.False(car.oldWheels!.holder!.activeSelf);
        Assert.Equal(new Vector3(3f, 0f, 0f), car.newWheels.rotators[3].transform.position);
        // The angle read back may be given as a positive turn above 180, so it is folded before it
        // is compared with the signed target.
        Assert.Equal(fuel.barFullFuelRotZ, Normal(needle.transform.localEulerAngles.Z), 2);
    }

    /// <summary>
    /// Turns angles above 180 into their negative equal: 270 becomes -90, while 180 itself stays as
    /// it is.
    /// </summary>
    private static float Normal(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void The_roof_lamp_flashes_red_then_blue_and_is_done_a_second_after_landing()
    {
        var test = TestApp.Boot();
        var red = new SceneObject("Red").AddComponent<Renderer>();
        var blue = new SceneObject("Blue").AddComponent<Renderer>();
        var lamp = new SceneObject("Lamp").AddComponent<CarLamb>(l =>
        {
            l.flashRendererRed = red;
            l.flashRendererBlue = blue;
        });
        test.Step();
        // Arms the lamp's wait flag, which the flash must clear when it ends.
        lamp.ResetJob();
        Assert.True(lamp.waitJob);
        lamp.PhotoFlashLamb();
        test.StepSeconds(0.25);
        // At 0.25 s red is part of the way through its flash, neither dark nor at full strength,
        // while blue has not begun. At 0.75 s blue is lit and the job still open; at 1.15 s the
        // job is closed and both lamps are hidden.
        Assert.InRange(lamp.flashMaterialRed!.GetFloat(CarLamb.FlashIntensity), 0.01f, 1.19f);
        Assert.Equal(0f, lamp.flashMaterialBlue!.GetFloat(CarLamb.FlashIntensity));
        test.StepSeconds(0.5);
        Assert.True(lamp.flashMaterialBlue.GetFloat(CarLamb.FlashIntensity) > 0f);
        Assert.True(lamp.waitJob);
        test.StepSeconds(0.4);
        Assert.False(lamp.waitJob);
        Assert.False(red.gameObject.activeSelf || blue.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(-0.5f, 0f, 0.3f)]
    [InlineData(0.5f, 0.5f, 0.36f)]
    [InlineData(1.7f, 1f, 0.42f)]
    public void Scraper_and_spray_follow_their_fill_clamped_to_the_car(float progress, float along, float sticker)
    {
        // Progress outside 0 to 1 is clamped: -0.5 acts as 0 and 1.7 as 1. From the clamped value
        // the tools move along a track 2 long, the sticker runs from 0.3 to 0.42 and the coat's
        // offset from 0.2 to 0.8. At 0.5 that gives x = 1, 0.36 and 0.5.
        var test = TestApp.Boot();
        Transform Point(float x)
        {
            var p = new SceneObject($"At{x}");
            p.transform.position = new Vector3(x, 0f, 0f);
            return p.transform;
        }
        var scraper = new SceneObject("Scraper");
        var gun = new SceneObject("Gun");
        // The second material is there to show that the spray works on the paint and leaves the
        // other slot as it was.
        var body = new SceneObject("Body").AddComponent<Renderer>(r => r.sharedMaterials = [new Material("Paint"), new Material("Glass")]);
        var scrape = new SceneObject("Sticker").AddComponent<CarStickerContiniousListener>(l =>
        {
            l.scrapeObject = scraper;
            l.scrapeStart = Point(0f);
            l.scrapeEnd = Point(2f);
        });
        var spray = new SceneObject("Spray").AddComponent<CarSprayContiniousListener>(l =>
        {
            l.carSprayRenderer = gun;
            l.carSprayStart = Point(0f);
            l.carSprayEnd = Point(2f);
            l.carRenderer = body;
            l.tileXStart = 0.2f;
            l.tileXEnd = 0.8f;
        });
        // Neither listener is given a fill job, and an error is expected for each. The
        // expectations must be in place before the step.
        test.ExpectError("no fill job");
        test.ExpectError("no fill job");
        test.Step();
        scrape.ResetJob();
        spray.OnCarToPrepStart();
        scrape.OnJobFillUpdated(progress);
        spray.OnJobFillUpdated(progress);
        Assert.Equal(2f * along, scraper.transform.position.X, 4);
        Assert.Equal(2f * along, gun.transform.position.X, 4);
        Assert.Equal(sticker, scrape.carStickerMaterial!.GetFloat(CarStickerContiniousListener.FillPercentage), 4);
        Assert.Equal(0.2f + 0.6f * along, spray.carMaterialBlue!.mainTextureOffset.X, 4);
        Assert.Equal("Glass", body.GetSharedMaterial(1)!.name);
        scrape.OnComplete();
        // A late fill update after completion must not bring the scraper back.
        scrape.OnJobFillUpdated(0.1f);
        Assert.False(scraper.activeSelf);
    }

    // The bay's coat: half a repeat along the body, offset from 0.5 (all clear) to 0 (all blue); and a finer strip
    // that repeats along the part.
    [Theory]
    [InlineData(0.5f, 0.5f, new[] { 0f, 1f }, new[] { false })]
    [InlineData(0.5f, 0f, new[] { 0f, 1f }, new[] { true })]
    [InlineData(0.5f, 0.35f, new[] { 0f, 0.3f, 1f }, new[] { true, false })]
    [InlineData(0.5f, -0.1f, new[] { 0f, 0.2f, 1f }, new[] { false, true })]
    [InlineData(2f, 0.25f, new[] { 0f, 0.125f, 0.375f, 0.625f, 0.875f, 1f }, new[] { true, false, true, false, true })]
    public void The_two_tone_strip_cuts_a_part_where_its_scale_and_offset_put_the_halves(float scale, float offset, float[] edges, bool[] first)
    {
        // Room for 16 bands is ample, as the largest case needs 5. The method fills the span and
        // returns how many entries count.
        Span<(float from, float to, bool first)> bands = stackalloc (float, float, bool)[16];
        // The texture coordinate at x is offset + scale * x, and a band ends wherever it crosses a
        // multiple of one half. For scale 2 and offset 0.25 it runs from 0.25 to 2.25 and crosses
        // 0.5, 1, 1.5 and 2, giving cuts at 0.125, 0.375, 0.625 and 0.875. Below zero it wraps:
        // offset -0.1 starts in the second half and enters the first at x = 0.2.
        var count = TwoToneTexture.Bands(scale, offset, bands);
        Assert.Equal(first.Length, count);
        for (var i = 0; i < count; i++)
        {
            // Neighbouring bands share an edge, so n bands are described by n + 1 edges and no gap
            // can lie between them.
            Assert.Equal(edges[i], bands[i].from, 3);
            Assert.Equal(edges[i + 1], bands[i].to, 3);
            Assert.Equal(first[i], bands[i].first);
        }
    }
}
