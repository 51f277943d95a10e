/*
 * Plays the hiring of the rookie helpers in a booted game, from the hidden circle to the helper at
 * work under it. The game is started on a save folder of its own, because the tests relaunch it
 * and expect the stored purchases and mission to be read back. The first test buys the first cloth
 * helper in play, while the second writes the later stage's save by hand and relaunches into it.
 * In both, the player is placed on the circle and the game is stepped until the circle is owned.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class RookieHelperCircleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so each row gets its own folder and starts
    /// without the save of another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-rookie-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Hidden circles have to be included, since the rookie's is inactive at first. Single throws
    /// when no circle or more than one bears the name.
    /// </summary>
    private static Ownership Circle(string name) =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == name);

    [Theory]
    [InlineData(3, "3", "Ticket", 0)]
    [InlineData(0, "FREE", "RewardedAd", 0)]
    public void the_rookie_shows_after_the_first_cloth_helper_and_is_hired_by_tickets_or_an_ad(int tickets, string label, string icon, int ticketsLeft)
    {
        var w = Stage1Walker.Playable(StartupFixture.BootInFolder(folder));
        var rookie = Circle(Stage1Data.RookieClothHelper.Name);
        Assert.False(rookie.gameObject.activeInHierarchy);

        Circle(Stage1Data.ClothHelper.Name).BuyOwnership();
        w.Test.RunUntil(() => rookie.gameObject.activeInHierarchy && w.Player.canMove, 20 * 60, "the rookie's circle shows");
        // ChangeCurrency adds to the balance, so the difference is passed: with 5 tickets held and
        // 3 wanted it gets -2.
        PlayerTicket.instance!.ChangeCurrency(tickets - PlayerTicket.instance.currency);
        // The wait applies to the ticket row too: with an ad ready there as well, the unchanged
        // show count proves that tickets go first. Limits are counted in steps, 60 to a second.
        w.Test.RunUntil(() => AdManager.instance!.CanShowRewarded, 10 * 60, "a rewarded ad is ready");
        w.Test.StepSeconds(0.3);
        Assert.Equal(label, rookie.priceTM!.text);
        Assert.Equal(icon, rookie.priceSprite!.sprite);
        Assert.DoesNotContain(EngineObject.FindObjectsByType<ClothHelper>(), h => h.transform.IsChildOf(rookie.transform));

        // The disc fills around while the player waits in it, then the offer pays.
        var shows = w.Test.Ads().ShowCount;
        // Only X and Z come from the circle; the player keeps his own height.
        w.Player.transform.position = rookie.transform.position with { Y = w.Player.transform.position.Y };
        w.Test.StepSeconds(0.7);
        // A fill strictly between empty and full shows that standing there takes time and does not
        // buy at once.
        Assert.InRange(rookie.buyProgressImage!.radialFill, 0.2f, 0.9f);
        w.Test.RunUntil(() => rookie.Owned, 10 * 60, "the rookie is hired");

        Assert.Equal(ticketsLeft, PlayerTicket.instance.currency);
        // Three tickets pay without an ad; with none, exactly one more ad has been shown.
        Assert.Equal(tickets >= 3 ? shows : shows + 1, w.Test.Ads().ShowCount);
        w.Test.StepSeconds(1);
        Assert.Contains(EngineObject.FindObjectsByType<ClothHelper>(), h => h.transform.IsChildOf(rookie.transform) && h.gameObject.activeInHierarchy);

        // A restart keeps the rookie at work (the chain stood past the first helper's mission).
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, Stage1Data.ClothHelper.Mission + 1);
        // The relaunched game reads the stored settings, so they are saved before it starts.
        StoredSettings.Save();
        var again = w.Test.RelaunchGame();
        again.RunUntil(() => EngineObject.Exists(Stage1.instance) && !UIManager.instance!.LoadingScreen!.activeSelf, 1500, "the stage again");
        again.StepSeconds(ShowAfter);
        var restored = Circle(Stage1Data.RookieClothHelper.Name);
        Assert.True(restored.Owned);
        Assert.Contains(EngineObject.FindObjectsByType<ClothHelper>(), h => h.transform.IsChildOf(restored.transform) && h.gameObject.activeInHierarchy);
    }

    // The later stages' rookies: a save standing past the first helper's purchase shows the rookie's circle a moment
    // after the stage stands; three tickets hire a second helper of the same kind under it.
    [Theory]
    [InlineData(1, "Rookie Battery Helper", "Battery Helper", 71, typeof(TrafficLightsHelper))]
    [InlineData(2, "Rookie Waiter", "Waiter 1", 107, typeof(FoodAreaHelper))]
    public void a_later_stage_s_rookie_stands_after_its_first_helper_and_three_tickets_hire_it(int stageIndex, string rookieName, string firstName, int mission,
        Type helper)
    {
        // This first run only provides a playable save in the folder; the keys written next move
        // it to the later stage, and the relaunch loads that.
        var first = Stage1Walker.Playable(StartupFixture.BootInFolder(folder)).Test;
        // A purchase is stored as "Own" plus the circle's name, so the first helper counts as
        // bought without being paid for.
        StoredSettings.SetInt("Own" + firstName, 1);
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, stageIndex);
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, mission);
        StoredSettings.Save();
        var test = first.RelaunchGame();
        test.RunUntil(() => UIManager.instance is { LoadingScreen.activeSelf: false } && PlayerController.Instance is { Controller.enabled: true }, 20 * 60,
            "the stage is playable");
        var rookie = Circle(rookieName);
        test.RunUntil(() => rookie.gameObject.activeInHierarchy, (int)(ShowAfter * 60) + 60, "the rookie's circle shows");
        // The helper's class differs by row and is known only at run time, so all components are
        // fetched, inactive ones included, and filtered by type.
        Component[] Helpers(Ownership circle) => circle.GetComponentsInChildren<Component>(true).Where(helper.IsInstanceOfType).ToArray();
        Assert.Contains(Helpers(Circle(firstName)), h => h.gameObject.activeInHierarchy);
        Assert.DoesNotContain(Helpers(rookie), h => h.gameObject.activeInHierarchy);

        RookieHelperCircleTests.HireForTickets(test, rookie);
        Assert.Equal(0, PlayerTicket.instance!.currency);
        Assert.Contains(Helpers(rookie), h => h.gameObject.activeInHierarchy);
        test.ThrowOnUnexpectedErrors();
    }

    /// <summary>
    /// One second more than the circle's own delay, so a check after it does not fall on the very
    /// step the circle appears.
    /// </summary>
    private const float ShowAfter = StageCircleBuilder.ShowAfterSeconds + 1f;

    /// <summary>The player holds three tickets and steps onto the shown rookie's circle until it hires him.</summary>
    internal static void HireForTickets(TestApp test, Ownership rookie)
    {
        PlayerTicket.instance!.ChangeCurrency(3 - PlayerTicket.instance.currency);
        var player = PlayerController.Instance!;
        player.transform.position = rookie.transform.position with { Y = player.transform.position.Y };
        test.RunUntil(() => rookie.Owned, 10 * 60, "the rookie is hired");
        // The helper is given a second to appear after the purchase, as callers look for him right
        // away.
        test.StepSeconds(1);
    }
}
