/*
 * Covers what buying the third desk sets off: Jail B takes over the intake from Jail A, and the
 * detective suit's circle appears. Both tests start from a save prepared at that desk's mission
 * and buy circles through the helpers of Stage1ServiceAreaJourneyTests. The jail test saves into
 * its own temporary folder, because it relaunches the game and has to find the same save again.
 */
using Precinct.Engine;
using static Precinct.Game.Tests.Stage1ServiceAreaJourneyTests;

namespace Precinct.Game.Tests;

public sealed class Stage1ThirdDeskTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets a folder name of
    /// its own and no save leaks into another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-jailb-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The suit test never boots in this folder, so it may not exist, and deleting a missing
        // folder would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Inactive jails are included so that Jail B can be found before it is raised.
    /// </summary>
    private static PrisonerSendArea JailNamed(string name) => EngineObject.FindObjectsByType<PrisonerSendArea>(true).Single(j => j.name == name);

    /// <summary>
    /// Holds the state after the handover in one place, so the purchase and the restart are judged
    /// alike. Jail A stops taking prisoners but stays active along with its pile, since money may
    /// still lie there.
    /// </summary>
    private static void AssertJailBHolds(string when)
    {
        var (a, b) = (JailNamed("Jail A"), JailNamed("Jail B"));
        Assert.True(b.gameObject.activeInHierarchy, $"Jail B does not stand {when}");
        Assert.Same(b, PrisonerSendArea.instance);
        Assert.False(a.intakeOpen, $"Jail A still takes prisoners {when}");
        Assert.True(a.gameObject.activeInHierarchy && a.prisonMoneyStorage!.gameObject.activeInHierarchy, $"Jail A or its pile is gone {when}");
        var helpers = EngineObject.FindFirstObjectByType<HelperDataHolder>()!;
        Assert.All(helpers.OutputHelperTargets, t => Assert.True(t!.IsChildOf(b.transform), $"an output helper still goes to {t.name} {when}"));
    }

    [Fact]
    public void the_third_desk_raises_jail_b_which_takes_over_from_jail_a_whose_pile_stays_and_a_restart_keeps_it()
    {
        var test = PrecinctOn(StartupFixture.BootInFolder(folder), Stage1Data.Desk3.Mission);
        var jailA = JailNamed("Jail A");
        Assert.False(JailNamed("Jail B").gameObject.activeInHierarchy);
        Assert.Same(jailA, PrisonerSendArea.instance);
        // Money waits on Jail A's pile when Jail B takes over.
        var pileA = jailA.prisonMoneyStorage!;
        // Starts the jail's own money routine directly, which fills the pile without having to
        // jail anyone.
        for (var i = 0; i < 4; i++) jailA.StartRoutine(jailA.CreateMoneyCR(jailA.transform));
        test.StepSeconds(1);
        Assert.True(pileA.myStorage!.storedCount > 0);

        Buy(test, Stage1Data.Desk3.Name);
        // The wait for canMove lets the purchase release the player before he is placed on the
        // pile.
        test.RunUntil(() => JailNamed("Jail B").gameObject.activeInHierarchy && PlayerController.Instance!.canMove, 10 * 60, "Jail B rises");
        AssertJailBHolds("after the purchase");
        // Read after the purchase, so the price is already off and any growth comes from
        // collecting.
        var money = PlayerMoney.instance!.currency;
        StandAt(pileA.transform.position);
        test.RunUntil(() => pileA.myStorage!.storedCount == 0 && PlayerMoney.instance!.currency > money, 10 * 60, "Jail A's pile is collected");
        var door = MissionSystem.instance!.missionList[Stage1Missions.DoorSavingsSlot];
        Assert.Same(JailNamed("Jail B").prisonMoneyStorage, door.targetMoneyStorage);

        // jailA and pileA belong to the run before the relaunch, so the check afterwards looks
        // both jails up again by name.
        var again = test.RelaunchGame();
        Stage1Walker.Playable(again, collectVeryFirstPile: false);
        again.StepSeconds(1);
        AssertJailBHolds("after a restart");
    }

    [Fact]
    public void the_detective_suit_shows_with_the_third_desk_and_buying_it_unlocks_the_pipe_sleuth()
    {
        var test = PrecinctAt(Stage1Data.Desk3.Mission);
        var suit = Circle(Stage1Data.DetectiveSuit.Name);
        var characters = CharacterManager.Instance!;
        Assert.False(suit.gameObject.activeInHierarchy);
        Assert.True(characters.IsCharacterLocked(SkinLoader.SkinNames.PipesleuthSkin));

        // The order matters: the suit's circle is inactive until the third desk is bought.
        Buy(test, Stage1Data.Desk3.Name);
        Buy(test, Stage1Data.DetectiveSuit.Name);
        Assert.Equal(3000, suit.TotalPrice);
        test.Step(5);
        Assert.False(characters.IsCharacterLocked(SkinLoader.SkinNames.PipesleuthSkin));
    }
}
