/*
 * Checks the way of an officer through the gym: from the player's line to a machine or the waiting
 * storage, through training, into the output storage and back into a line. Each test builds its
 * own GymFixture, moves the player onto a trigger and lets time run until a state is reached.
 * Counts of the line include the player, who is its first entry, so an empty line counts 1.
 * Officers are followed by object identity and by root name, which changes with their state.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class GymTests
{
    /// <summary>
    /// Both cases have two machines in the scene and differ in the stored bought count, so the time
    /// is shown to follow the setting: 1 + 4 = 5 s and 2 + 4 = 6 s.
    /// </summary>
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(2, 6f)]
    public void an_officer_trains_the_bought_machine_count_plus_4_seconds_and_comes_out_trained(int bought, float seconds)
    {
        var g = new GymFixture(machines: 2, bought: bought);
        var officer = g.Officer();
        g.PlayerTo(GymFixture.GymPlace);
        var tool = g.Gym.gymTools[0];
        // The speed turns positive when training starts, so the walk to the machine is not part of
        // the measured time.
        g.RunUntil(() => tool.speed > 0f, 2f, "the training to start");
        Assert.Equal(seconds, tool.speed);
        // The one entry left in the line is the player.
        Assert.Single(g.Line.Prisoners.Prisoners);
        Assert.True(tool.is_using);
        Assert.Same(g.Gym.workAreas[0].transform.GetChild(0), officer.transform.parent);

        // Training is measured on the scaled game clock, with 0.05 s allowed either way.
        var started = g.F.Test.App.Clock.ScaledTime;
        g.RunUntil(() => g.Trained.storedCount == 1, seconds + 1f, "the trained officer in the output");
        Assert.InRange(g.F.Test.App.Clock.ScaledTime - started, seconds - 0.05, seconds + 0.05);
        Assert.Equal("TrainedPolice", officer.name);
        Assert.False(tool.is_using);
        Assert.Contains(officer, g.Trained.storedObjects);
    }

    [Fact]
    public void with_every_machine_busy_officers_wait_and_a_full_waiting_storage_takes_nobody_more_until_a_machine_frees()
    {
        var g = new GymFixture(machines: 1, waiting: 2, lineSize: 8);
        var officers = g.Officers(5);
        g.PlayerTo(GymFixture.GymPlace);
        g.F.Test.StepSeconds(2f);
        // The five officers split into one on the machine, two waiting and two left in the line
        // behind the player.
        Assert.Equal(2, g.Waiting.storedCount);
        Assert.Equal(3, g.Line.Prisoners.Count); // the player and two officers still in line
        Assert.True(g.Gym.gymTools[0].is_using);

        g.RunUntil(() => g.Trained.storedCount == 1, 6f, "the first officer trained");
        // One more second lets the freed machine take a waiting officer and the freed place take
        // one from the line. The five are then one trained, one training, two waiting and one in
        // line.
        g.F.Test.StepSeconds(1f);
        // The oldest waiting officer (the third, taken in the first pass) went to the machine, and one more came from the line.
        Assert.Equal(2, g.Waiting.storedCount);
        Assert.Equal(2, g.Line.Prisoners.Count);
        Assert.Same(officers[2].GetComponentInChildren<Police>(), g.Gym.gymTools[0].currentPolice);
    }

    [Fact]
    public void a_line_of_three_officers_gives_up_the_first_and_third_in_one_pass_and_the_second_in_the_next()
    {
        var g = new GymFixture(machines: 3);
        var officers = g.Officers(3);
        g.PlayerTo(GymFixture.GymPlace);
        // Stops as soon as two officers are working, before the next pass can take the one left
        // over.
        g.RunUntil(() => g.Gym.workingPolices.Count >= 2, 2f, "the first pass");
        // The second officer is still behind the player although a third machine is free, so the
        // pass did pass over it.
        Assert.Equal(new[] { g.F.Player.gameObject, officers[1] }, g.Line.Prisoners.Prisoners);
        g.RunUntil(() => g.Line.Prisoners.Count == 1, 1f, "the second pass");
        Assert.Equal(3, g.Gym.gymTools.Count(t => t.is_using));
    }

    [Fact]
    public void a_gym_without_machines_keeps_its_officers_waiting_until_one_is_bought()
    {
        var g = new GymFixture(machines: 0);
        var officer = g.Officer();
        g.PlayerTo(GymFixture.GymPlace);
        g.F.Test.StepSeconds(1f);
        Assert.Contains(officer, g.Waiting.storedObjects);

        var tool = g.AddMachine(0);
        // Adding a machine does not move waiting officers by itself here; this call sends them,
        // and the storage and machine show it without a frame in between.
        g.Gym.SendFromWaitingArea();
        Assert.Equal(0, g.Waiting.storedCount);
        Assert.True(tool.is_using);
        g.RunUntil(() => g.Trained.storedCount == 1, 8f, "the officer trained");
    }

    [Fact]
    public void with_waiting_and_output_full_the_two_newest_trained_officers_are_discarded_and_an_officer_without_room_goes_back_to_the_pool()
    {
        // Room for one waiting and two trained officers, so three officers placed by hand fill
        // both storages.
        var g = new GymFixture(machines: 1, waiting: 1, output: 2);
        var kept = new[] { g.Officer("TrainedPolice", false), g.Officer("TrainedPolice", false) };
        foreach (var o in kept) g.Trained.Take(o);
        g.Waiting.Take(g.Officer("Police", false));
        // Discarding two empties the output, because it holds just two. They leave as plain
        // "Police" under the pool's holder.
        g.Gym.CheckDeadLock();
        Assert.Equal(0, g.Trained.storedCount);
        Assert.All(kept, o => Assert.Equal("Police", o.name));
        Assert.All(kept, o => Assert.Same(g.F.PoolHolder("Police"), o.transform.parent));

        // Only the output full: nothing is discarded, and the officer leaving its machine goes back to the pool.
        var full = new GymFixture(machines: 1, waiting: 3, output: 2);
        foreach (var o in new[] { full.Officer("TrainedPolice", false), full.Officer("TrainedPolice", false) }) full.Trained.Take(o);
        var trainee = full.Officer();
        full.PlayerTo(GymFixture.GymPlace);
        // The trainee finishes its 5 s but finds no place in the output, so its parent becomes the
        // pool and not the storage. The machine must be free again afterwards.
        full.RunUntil(() => trainee.transform.parent == full.F.PoolHolder("Police"), 8f, "the trainee back in the pool");
        Assert.Equal("Police", trainee.name);
        Assert.Equal(2, full.Trained.storedCount);
        Assert.False(full.Gym.gymTools[0].is_using);
    }

    [Fact]
    public void any_collider_leaving_the_gym_output_stops_the_hand_over_to_carriers_still_inside()
    {
        var g = new GymFixture(output: 6);
        // Trained officers are placed directly into the output, so the test needs no training
        // time.
        for (var i = 0; i < 4; i++) g.Trained.Take(g.Officer("TrainedPolice", false));
        var other = StationFixture.Carrier("Cart", HumanLineOutput.CarrierLayer, Storage.InputType.Any, 5);
        other.humanLine = other.gameObject.AddComponent<HumanLine>(l => l.max_Storage = 5);
        g.PlayerTo(GymFixture.GymOutputPlace);
        g.F.MoveTo(other.gameObject, GymFixture.GymOutputPlace);
        g.RunUntil(() => g.Line.Prisoners.Count == 2, 1f, "the first hand-over");
        // The player is skipped because it heads the line under its own name.
        Assert.All(g.Line.Prisoners.Prisoners.Skip(1), o => Assert.Equal("TrainedPolice", o.name));

        g.F.MoveTo(other.gameObject, StationFixture.Away);
        // Both counts are taken after the cart has left. The player still stands on the output, so
        // an ongoing hand-over would change them within the next second.
        var left = g.Trained.storedCount;
        var inLine = g.Line.Prisoners.Count;
        g.F.Test.StepSeconds(1f);
        Assert.Equal(left, g.Trained.storedCount);
        Assert.Equal(inLine, g.Line.Prisoners.Count);
    }

    [Fact]
    public void the_gym_counts_a_given_officer_and_its_output_a_taken_trained_one_for_missions_and_moves_the_tutorial_on()
    {
        var g = new GymFixture(output: 4);
        // With take set to false the mission counts officers given away, and with true, further
        // down, officers taken. The target of 5 keeps a single officer from finishing the mission.
        var missions = new SceneObject("Missions").AddComponent<MissionSystem>(m => m.missionList[0] = new Mission
        {
            missionType = Mission.MissionTypes.CollectItem,
            collectType = Storage.InputType.Police,
            take = false,
            missionTarget = 5,
        });
        var tutorial = new SceneObject("Tutorial").AddComponent<TutorialManager>(t => t.currentTutorial = 12);
        g.F.Test.Step();
        missions.SetMissionInfo(true, 0f);
        g.F.Test.Step();
        g.Officer();
        g.PlayerTo(GymFixture.GymPlace);
        g.RunUntil(() => g.Line.Prisoners.Count == 1, 1f, "the officer taken");
        Assert.Equal(1, missions.currentValue);
        Assert.Equal(13, tutorial.currentTutorial);

        missions.missionList[0] = new Mission { missionType = Mission.MissionTypes.CollectItem, collectType = Storage.InputType.TrainedPolice, take = true, missionTarget = 5 };
        // Starting the second mission sets the count back: the value checked at the end is 1
        // again, not 2.
        missions.SetMissionInfo(true, 0f);
        g.F.Test.Step();
        g.RunUntil(() => g.Trained.storedCount == 1, 7f, "the officer trained");
        g.PlayerTo(GymFixture.GymOutputPlace);
        g.RunUntil(() => g.Line.Prisoners.Count == 2, 1f, "the trained officer handed over");
        Assert.Equal(1, missions.currentValue);
        // The tutorial moves one step for each hand-over, 12 to 13 at the gym and 13 to 14 at its
        // output, and not for the training in between.
        Assert.Equal(14, tutorial.currentTutorial);
    }
}
