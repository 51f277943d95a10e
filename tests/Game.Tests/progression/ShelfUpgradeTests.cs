/*
 * Buys the shelf upgrade in a running first stage and checks that its extra capacity is granted
 * once and outlives a relaunch. One save folder carries three starts: the first creates a save
 * that the test then moves further along, the second buys the upgrade, the third reads it back.
 * Playable brings each relaunched game to the point where the player can act, and only then are
 * the desk and the circle looked up.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class ShelfUpgradeTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so no save of another run leaks in; the
    /// folder has to last across the relaunches, which read it again.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-shelf-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private static TestApp Playable(TestApp test)
    {
        // A null instance just fails its property pattern, so the wait goes on through loading
        // instead of throwing.
        test.RunUntil(() => EngineObject.Exists(Stage1.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true }, 20 * 60, "the first stage is playable");
        test.Step(10);
        // The rebuilt experience may reopen a promotion: it is claimed first.
        if (EngineObject.Exists(PromotionPanel.instance))
        {
            PromotionPanel.instance.normalButton!.Click();
            test.StepSeconds(2);
            Stage1Walker.FollowDailyPointer(test);
        }
        return test;
    }

    /// <summary>
    /// Searches inactive desks too, and Single throws unless exactly one matches. It is called
    /// again after a relaunch because the desk then is a new object.
    /// </summary>
    private static PoliceDesk FirstDesk() =>
        EngineObject.FindObjectsByType<PoliceDesk>(true).Single(d => d.transform.parent!.name == Stage1Data.Desk1.Name + " Area");

    private static Ownership Circle(string name) =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == name);

    [Fact]
    public void the_shelf_upgrade_shows_with_the_second_desk_gives_two_places_once_and_is_kept_across_starts()
    {
        var first = Stage1Walker.Playable(StartupFixture.BootInFolder(folder)).Test;
        // These values must be saved before the relaunch, since the next start builds the stage
        // from them and the circle is expected to be active there.
        foreach (var desk in new[] { Stage1Data.Desk1.Name, Stage1Data.Desk2.Name }) StoredSettings.SetInt("Own" + desk, 1);
        StoredSettings.SetInt(VeryFirstTutorial.FinishedKey, 1);
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, 10);
        StoredSettings.Save();
        var test = Playable(first.RelaunchGame());
        var shelf = FirstDesk().clothStorage!;
        var capacity = shelf.maxCapacity;
        var circle = Circle(Stage1Data.ShelfUpgrade.Name);
        Assert.True(circle.gameObject.activeInHierarchy);

        PlayerMoney.instance!.ChangeCurrency(circle.NeededMoney);
        var player = PlayerController.Instance!;
        // Only X and Z move to the circle; the player keeps its own height.
        player.transform.position = circle.transform.position with { Y = player.transform.position.Y };
        test.RunUntil(() => circle.Owned, 20 * 60, "the shelf upgrade is bought");
        Assert.Equal(capacity + DeskUpgradeAnimator.ExtraCapacity, shelf.maxCapacity);
        var body = shelf.transform.Find("Body")!;
        // Ownership and capacity change before the growth is over, so the height and the player's
        // release are awaited separately.
        test.RunUntil(() => MathF.Abs(body.localScale.Y - DeskUpgradeAnimator.UpgradedHeight) < 1e-3f && player.canMove, 10 * 60, "the shelf grows and its show ends");

        var again = Playable(test.RelaunchGame());
        var kept = FirstDesk();
        // Compared with the capacity read before the purchase: a start that granted the upgrade a
        // second time would end one ExtraCapacity too high.
        Assert.Equal(capacity + DeskUpgradeAnimator.ExtraCapacity, kept.clothStorage!.maxCapacity);
        Assert.Equal(DeskUpgradeAnimator.UpgradedHeight, kept.clothStorage.transform.Find("Body")!.localScale.Y, 3);
        Assert.Equal(1, again.Settings.GetInt(DeskUpgradeAnimator.DeskUpgradedKey));
    }
}
