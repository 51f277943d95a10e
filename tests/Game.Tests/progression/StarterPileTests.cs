/*
 * Checks that the starter pile cannot be collected twice when the game dies between its payment
 * and the completion of its mission. The first run lays the pile, takes the money and is paused
 * and relaunched while the mission is still open. The second run, on the same save folder, walks
 * to the same spot and must find no pile, unchanged money and a chain that has moved on.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class StarterPileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-starter-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private static MoneyStorage Pile() => EngineObject.FindObjectsByType<MoneyStorage>(true).Single(p => p.name == "StarterPile");

    [Fact]
    public void the_starter_pile_pays_once_even_when_the_game_is_put_away_before_its_mission_completes()
    {
        var w = Stage1Walker.Playable(StartupFixture.BootInFolder(folder));
        var missions = MissionSystem.instance!;
        w.WalkTo(Stage1Data.Desk1.Position);
        w.Test.RunUntil(() => missions.missionActive && w.Player.canMove && Pile().myStorage!.storedCount > 0, 20 * 60, "the starter pile is laid");
        // Fixed before the pile is touched and used again after the relaunch, where a second
        // payment would exceed it.
        var paid = PlayerMoney.instance!.currency + Stage1Missions.StarterMoney;
        // The player walks on before the arrow points there (a tour took it down).
        ArrowWay.instance!.RemoveWay();
        w.WalkTo(Stage1Data.StarterPile.Position);
        w.Test.RunUntil(() => missions.currentValue >= Stage1Missions.StarterMoney, 10 * 60, "the starter pile pays");
        Assert.Equal(paid, PlayerMoney.instance!.currency);
        // Proves the kill hits the intended gap: the money is in, but mission 0 is not yet
        // completed.
        Assert.Equal(0, missions.currentMissionID);
        // The phone goes to the background (the money is saved) and the game is killed there.
        w.Test.App.SendPause(true);
        w.Test.Step(2);

        var again = Stage1Walker.Playable(w.Test.RelaunchGame(), collectVeryFirstPile: false);
        again.WalkTo(Stage1Data.StarterPile.Position);
        // Leaves time for a wrongly laid pile to pay and for the chain to advance.
        again.Test.StepSeconds(4);
        Assert.False(Pile().gameObject.activeInHierarchy, "the paid starter pile is laid again");
        Assert.Equal(paid, PlayerMoney.instance!.currency);
        Assert.True(MissionSystem.instance!.currentMissionID > 0, "the chain waits at the paid starter pile");
    }
}
