/*
 * Drives the battery helper against one or two traffic lights in a stepped test app and checks
 * which light's drop-off it chooses. Light builds a light under the helper fixture's stage, DropOf
 * finds that light's BatteryDrop, and the tests then run the app until the helper reports the
 * state they wait for. The lights must exist before the helper is added, because their charge and
 * open drop-offs decide where it goes first.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class TrafficLightsHelperTests
{
    // The district's traffic light with its battery shelf and drop-off, under the helper stage.
    private static TrafficLight Light(HelperFixture h, string name, Vector3 at)
    {
        TrafficLight light;
        // Parent and position are set before the build scope is disposed, so the light is already
        // in place when the scope ends.
        using (h.Test.App.Objects.BuildScope())
        {
            light = DistrictTemplates.BuildTrafficLight(name, 2);
            light.transform.SetParent(h.Stage.transform, false);
            light.transform.position = at;
        }
        return light;
    }

    private static BatteryDrop DropOf(TrafficLight light) => light.GetComponentInChildren<BatteryDrop>()!;

    [Fact]
    public void with_no_drop_off_open_the_helper_waits_loaded_at_the_shelf_and_sets_off_once_one_opens()
    {
        var h = new HelperFixture();
        var light = Light(h, "Light", Vector3.Zero);
        var drop = DropOf(light);
        // The only drop-off is closed before the helper exists, so the helper has no target at any
        // time while it loads.
        drop.gameObject.SetActive(false);
        var helper = h.Helper(() => HelperTemplates.BuildBatteryHelper(1), new Vector3(4f, 0f, -3f));
        h.Test.RunUntil(() => helper.myStorage!.is_StorageMax, 30 * 60, "the helper loads batteries at the shelf");
        var loadedAt = helper.transform.position;
        // The extra seconds give the helper time to walk off; straight after loading, the distance
        // check would pass in any case.
        h.Test.StepSeconds(4);

        Assert.False(helper.is_droping_item);
        Assert.True(Vector3.Distance(loadedAt, helper.transform.position) < 0.5f, "it stays at the shelf");
        Assert.Null(helper.lastAssignedBatteryDrop);

        drop.gameObject.SetActive(true);
        h.Test.RunUntil(() => light.isWorking, 30 * 60, "the helper brings the light its battery");
        Assert.Same(drop, helper.lastAssignedBatteryDrop);
    }

    [Fact]
    public void the_helper_brings_its_batteries_to_the_light_with_the_least_charge_and_leaves_a_light_powered_meanwhile()
    {
        var h = new HelperFixture();
        var near = Light(h, "Near", Vector3.Zero);
        var far = Light(h, "Far", new Vector3(0f, 0f, 12f));
        // A second of work gives the near light charge, so the dark one 12 units away is most in
        // need. The helper starts 5 units from the near light and about 15.5 from the far one, so
        // choosing the far one cannot come from distance.
        near.StartWork();
        h.Test.StepSeconds(1);
        var helper = h.Helper(() => HelperTemplates.BuildBatteryHelper(1), new Vector3(4f, 0f, -3f));
        h.Test.RunUntil(() => helper.is_droping_item, 30 * 60, "the helper sets off with batteries");
        Assert.Same(DropOf(far), helper.lastAssignedBatteryDrop);
        Assert.True(helper.lastAssignedEmpty);

        // Someone else powers the dark light first: the helper turns to the light then most in need.
        far.StartWork();
        // The helper chose this drop-off as an empty one, so its empty visual is switched off by
        // hand together with starting the light.
        DropOf(far).myStorage!.emptyVisual!.SetActive(false);
        h.Test.RunUntil(() => helper.lastAssignedBatteryDrop == DropOf(near), 10 * 60, "the helper chooses again");
        h.Test.RunUntil(() => near.lightTimeTick > 30, 30 * 60, "the near light gets the batteries");
    }
}
