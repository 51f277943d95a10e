/*
 * Checks what buying an ownership circle sets off beyond the purchase: counts and experience in
 * ProgressManager, a character unlock, a second desk, helper upgrades and a camera shot. Several
 * tests build the same object twice over one settings store, so that the second build acts as a
 * later start which finds the circle or upgrade already made. What matters there is which effects
 * repeat at a restore and which belong to the purchase alone. Start order matters too, so some
 * objects are put together while inactive.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class PurchaseHooksTests
{
    [Fact]
    public void the_first_desk_of_the_first_stage_brings_ten_experience_and_a_kitchen_switches_cooking_on_for_good()
    {
        var f = new CircleFixture();
        var exp = new SceneObject("Exp").AddComponent<ExpManager>();
        f.Test.Step();

        // The desk the circle opens is open by the time the purchase is counted.
        var desk = f.Circle("Desk 1", 100, Ownership.Type.Desk);
        PoliceDesk.openedDeskCount = 1;
        desk.BuyOwnership();
        Assert.Equal(1, ProgressManager.Count(Ownership.Type.Desk));
        // Without a HUD for the stars to fly to, their experience comes at once.
        Assert.Equal(ProgressManager.FirstDeskExp, exp.currentExp);

        // Two kitchens are bought to show that the count goes on to 2 while the stored switch
        // stays at 1, and that kitchens add nothing to the first desk's experience.
        f.Circle("Kitchen A", 100, Ownership.Type.Kitchen).BuyOwnership();
        f.Circle("Kitchen B", 100, Ownership.Type.Kitchen).BuyOwnership();
        Assert.Equal(2, ProgressManager.Count(Ownership.Type.Kitchen));
        Assert.Equal(1, f.Test.Settings.GetInt(ProgressManager.KitchenKey));
        Assert.True(ProgressManager.instance!.kitchenEnabled);
        Assert.Equal(ProgressManager.FirstDeskExp, exp.currentExp);
    }

    [Fact]
    public void a_character_circle_owned_in_the_save_unlocks_a_character_still_locked_even_when_it_starts_before_its_circle()
    {
        var f = new CharacterPanelFixture();
        // Takes whichever character the manager reports as locked, so the test is not tied to one
        // skin; First throws if none is locked.
        var skin = f.Manager.characterList.Select(c => c.skinName).First(f.Manager.IsCharacterLocked);
        // The key is "Own" followed by the object's name, so it must match the name of the circle
        // made below.
        f.Test.Settings.SetInt("OwnDetective Suit", 1);

        // The unlocker is made first, so it starts before the circle has restored its owned state.
        var obj = new SceneObject("Detective Suit");
        // Kept inactive while both components are added, so that neither starts until the object
        // is switched on with both in place.
        obj.SetActive(false);
        obj.AddComponent<CharacterUnlockerOwnership>(u => u.Character = skin);
        obj.AddComponent<Ownership>(o => o.TotalPrice = 3000);
        obj.SetActive(true);
        f.Test.Step();

        Assert.False(f.Manager.IsCharacterLocked(skin));
    }

    [Fact]
    public void the_second_desk_shows_with_the_first_line_upgrade_and_at_every_later_start_and_a_gone_stage_no_longer_listens()
    {
        var test = TestApp.Boot();
        // Builds a stage whose second desk is off until the stage decides otherwise. Both calls
        // share the same settings, so the second one behaves as a later start.
        Stage1 Build(out SceneObject desk2)
        {
            var root = new SceneObject("_Stage");
            var circle = new SceneObject("Desk 2");
            circle.SetActive(false);
            var stage = root.AddComponent<Stage1>(s => s.Desk2 = circle);
            desk2 = circle;
            test.Step();
            return stage;
        }
        // Yields a function, so the listeners are read when it is called, after the first stage
        // has been destroyed.
        var listeners = StaticEvents.Listeners(typeof(PlayerUpgradeAnimator), nameof(PlayerUpgradeAnimator.OnFirstLineUpgradeMade));

        var first = Build(out var desk);
        Assert.False(desk.activeSelf);
        PlayerUpgradeAnimator.FirstLineUpgradeMade();
        Assert.True(desk.activeSelf);
        Assert.Equal(1, test.Settings.GetInt(Stage1.CanOpenDesk2Key));

        EngineObject.Destroy(first.gameObject);
        test.Step();
        Assert.DoesNotContain(first, listeners());
        // Nothing raises the upgrade event this time; the desk is on only because the stored key
        // is read at the start.
        Build(out var again);
        Assert.True(again.activeSelf);
    }

    private sealed class Upgradable : IOwnershipUpgradableHelper
    {
        public readonly List<string> calls = new();
        public void UpgradeMade() => calls.Add("made");
        public void UpgradeBought() => calls.Add("bought");
    }

    [Fact]
    public void a_helper_upgrade_circle_upgrades_at_the_purchase_and_again_at_every_restore_and_tells_of_the_purchase_once()
    {
        var f = new CircleFixture();
        var helper = new Upgradable();
        // Gives a circle of the same name and helper each time, so the second build finds the
        // purchase saved by the first and restores it.
        HelperUpgradeOwnership Build()
        {
            var circle = new SceneObject("Helper Upgrade").AddComponent<HelperUpgradeOwnership>(o =>
            {
                o.TotalPrice = 500;
                o.helperToUpgrade = helper;
            });
            f.Test.Step();
            return circle;
        }

        Build().BuyOwnership();
        Assert.Equal(new[] { "made", "bought" }, helper.calls);
        // The restore adds "made", since the upgrade has to be applied again at each start, but
        // not "bought", which belongs to the purchase.
        Build();
        Assert.Equal(new[] { "made", "bought", "made" }, helper.calls);
        // The circle is given no type here and is counted as a desk. The count of 1 also shows
        // that the restore was not counted as another purchase.
        Assert.Equal(1, ProgressManager.Count(Ownership.Type.Desk));
    }

    [Fact]
    public void a_bought_helper_is_shown_by_the_camera_for_two_seconds_and_the_player_walks_again_after_the_return()
    {
        var f = GameSceneFixture.Load();
        var test = f.Test;
        test.RunUntil(() => CameraFollow.instance is { isActiveFollow: true }, 120, "the camera follows the player");
        var circle = OwnershipTemplates.BuildCircle("Cloth Helper", Ownership.Type.Helper, 350, "HELPER");
        var helper = new SceneObject("Helper", circle.transform);
        helper.transform.localPosition = new System.Numerics.Vector3(2f, 0f, 0f);
        helper.AddComponent<NavAgent>(a => a.enabled = false);
        test.Step();

        circle.BuyOwnership();
        Assert.True(Ownership.helperCamWait);
        test.StepSeconds(0.5);
        Assert.Same(helper.transform, CameraFollow.instance!.camTarget);
        Assert.False(PlayerController.Instance!.canMove);
        var frames = test.RunUntil(() => !Ownership.helperCamWait, 5 * 60, "the shot ends");
        // Half a second of the shot has already been stepped, so at least 1.5 more seconds must
        // pass to make up two.
        Assert.True(frames >= TestApp.FramesFor(1.5), $"the shot ended after {frames} more frames");
        Assert.True(PlayerController.Instance.canMove);
        Assert.Null(CameraFollow.instance.camTarget);
    }
}
