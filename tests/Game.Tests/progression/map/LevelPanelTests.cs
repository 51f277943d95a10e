/*
 * Plays the level panel for a stored stage and checks which sites are marked and opened, and how
 * its camera zooms and pans. Play writes the settings before starting the scene, then waits until
 * a LevelPanelIsland exists. The site test lets the animations run out and judges objects by their
 * scale, while the camera tests follow the rig in p.camSwitch to its target.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class LevelPanelTests
{
    /// <summary>
    /// A null mapLevel leaves the map level key unwritten, which tests the default and not a stored
    /// 0.
    /// </summary>
    private static (TestApp Test, LevelPanelIsland Panel) Play(int stage, int? mapLevel = null)
    {
        var test = TestApp.Boot(1, o => GameBoot.Configure(o));
        test.Settings.SetInt(Playerstats.LastOpenedStageKey, stage);
        if (mapLevel is { } level) test.Settings.SetInt(LevelMapCamSwitch.MapLevelIndexKey, level);
        // Stage 4 logs this error while playing, so it has to be announced before the scene
        // starts.
        if (stage == 4) test.Log.ExpectError("End of game");
        LevelPanelScene.Play();
        test.RunUntil(() => EngineObject.FindFirstObjectByType<LevelPanelIsland>() is not null, 60, "the level panel");
        return (test, EngineObject.FindFirstObjectByType<LevelPanelIsland>()!);
    }

    /// <summary>
    /// Exact equality, so an object still growing does not count as full.
    /// </summary>
    private static bool Full(SceneObject? o) => o!.transform.localScale == Vector3.One;

    /// <summary>
    /// An object counts as gone if it or a parent is inactive, or if it has shrunk to zero while
    /// still active.
    /// </summary>
    private static bool Gone(SceneObject? o) => !o!.activeInHierarchy || o.transform.localScale == Vector3.Zero;

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "Velmora marked; Beauty opened")]
    [InlineData(2, "Beauty marked; Vet opened")]
    [InlineData(3, "Vet marked; Medical opened")]
    [InlineData(4, "")]
    [InlineData(5, "")]
    public void the_stored_stage_picks_which_site_is_marked_and_which_opens(int stage, string expected)
    {
        var (test, p) = Play(stage);
        test.StepSeconds(10);

        var seen = new List<string>();
        if (Full(p.VelmoraYouAreHere)) seen.Add("Velmora marked");
        if (Full(p.BeautyYouAreHere)) seen.Add("Beauty marked");
        if (Full(p.VetYouAreHere)) seen.Add("Vet marked");
        foreach (var (name, build, locked, button) in new[]
                 {
                     ("Beauty", p.BeautyNewBuild, p.BeautyLockedBuild, p.SwitchBeautyButton), ("Vet", p.VetNewBuild, p.VetLockedBuild, p.SwitchVetButton),
                     ("Medical", p.MedicalNewBuild, p.MedicalLockedBuild, p.SwitchMedicalButton),
                 })
        {
            // An active switch button is the sign that a site was opened; sites without one are
            // skipped and their buildings are not checked.
            if (!button!.activeSelf) continue;
            // The veterinary site's huts shrink one by one; the others' locked building shrinks whole.
            Assert.True(Full(build) && (name == "Vet" ? p.VetLockedBuilds.All(Gone) : Gone(locked)), name);
            seen.Add(name + " opened");
        }
        Assert.Equal(expected, string.Join("; ", seen));
        // Only the props of the site that opens are checked: Beauty's for stage 1, Vet's for 2 and
        // Medical's for 3.
        if (expected != "") Assert.All(stage == 1 ? p.BeautyIslandProps : stage == 2 ? p.VetIslandProps : p.MedicalIslandProps, prop => Assert.True(Full(prop)));
        Assert.Empty(test.Log.TakeUnexpectedErrors());
        // Nothing may be pending, which proves that the error announced for stage 4 really came.
        Assert.Empty(test.Log.PendingExpectations);
    }

    [Fact]
    public void an_opening_zooms_the_camera_from_28_to_exactly_22_and_pans_a_share_of_the_way_each_frame_stopping_within_half_a_unit()
    {
        var (test, p) = Play(1);
        var rig = p.camSwitch!;
        var target = rig.TargetCamPosForBeauty!.position;
        Assert.Equal(rig.initialCamPosForBeauty!.position, rig.transform.position);
        Assert.Equal(LevelPanelIsland.ZoomFrom, p.cam!.orthographicSize);
        // isSwitched is true before the pan and again after it, so the test first waits for false
        // and then loops until it turns true.
        test.RunUntil(() => !rig.isSwitched, 10 * 60, "the pan starts");

        var last = Vector3.Distance(rig.transform.position, target);
        while (!rig.isSwitched)
        {
            test.Step();
            var now = Vector3.Distance(rig.transform.position, target);
            // duration works as a rate, not a time: each frame removes deltaTime × duration of the
            // remaining distance, so a share of 0.05 turns 10 units into 9.5. The frame that ends
            // the pan is exempt from this check but must still come closer.
            if (!rig.isSwitched) Assert.Equal(last * (1f - Time.deltaTime * rig.duration), now, 0.01f);
            Assert.True(now < last);
            last = now;
        }
        Assert.InRange(last, 0f, LevelMapCamSwitch.StopDistance);
        test.StepSeconds(1);
        // The rig stays where the pan ended and does not snap onto the target.
        Assert.Equal(last, Vector3.Distance(rig.transform.position, target), 0.0001f);
        Assert.Equal(LevelPanelIsland.ZoomTo, p.cam.orthographicSize);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void the_rig_starts_at_the_site_stored_as_the_map_level_and_pans_to_its_target(int? stored, int site)
    {
        // The stage is 2 in each row, so the site can differ only through the stored map level.
        // With none stored it is site 0.
        var (test, p) = Play(2, stored);
        test.StepSeconds(12);
        var rig = p.camSwitch!;
        Assert.Equal((LevelMapCamSwitch.SwitchTo)site, rig.isSwitchTo);
        var target = site switch { 0 => rig.TargetCamPosForBeauty!, 1 => rig.TargetCamPosForVet!, _ => rig.TargetCamPosForMedical! };
        Assert.True(Vector3.Distance(rig.transform.position, target.position) < LevelMapCamSwitch.StopDistance);
    }
}
