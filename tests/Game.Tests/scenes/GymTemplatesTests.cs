/*
 * Takes one officer from the GymTemplates through the whole course: from the player's line to a
 * gym machine, to the gym's output, back to the line, then to the protein bar and back again. The
 * player's position drives each stage, so the moves and waits must keep their order.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class GymTemplatesTests
{
    [Fact]
    public void an_officer_from_the_templates_trains_drinks_and_comes_back_powered_to_the_player()
    {
        var f = new StationFixture(lineSize: 4);
        f.Test.App.Settings.SetInt(GYMTool.BoughtKey, 1);
        var gym = GymTemplates.BuildGym(machines: 2);
        var bar = GymTemplates.BuildProteinBar(chairs: 2);
        bar.transform.position = new Vector3(0f, 0f, 12f);
        // A parking place about 8.5 units from both the origin and the bar, where the player
        // stands while the officer trains or drinks.
        var between = new Vector3(-6f, 0f, 6f);
        f.MoveTo(f.Player.gameObject, between);

        var officer = GymTemplates.BuildOfficer();
        officer.transform.position = between;
        f.Line.AddPerson(officer, false);
        var police = officer.GetComponentInChildren<Police>()!;
        Assert.True(police.headMarkGym!.activeSelf);

        f.MoveTo(f.Player.gameObject, gym.transform.position);
        f.Test.RunUntil(() => gym.gymTools.Any(t => t.speed > 0f), 400, "the training to start");
        // Single also proves that exactly one machine is in use.
        var tool = gym.gymTools.Single(t => t.is_using);
        // The machine's loose part hangs from the officer's hand during training and must be back
        // under the machine afterwards.
        Assert.Same(police.rightHand, tool.linkObject!.transform.parent);
        Assert.False(police.headMarkGym.activeSelf);
        f.MoveTo(f.Player.gameObject, between);

        f.Test.RunUntil(() => gym.finalStorage!.storedCount == 1, 400, "the officer trained");
        Assert.Equal("TrainedPolice", officer.name);
        Assert.True(police.headMarkArmor!.activeSelf);
        Assert.Equal(100f, police.policeRenderer!.GetBlendShapeWeight(0));
        Assert.Same(tool.transform, tool.linkObject.transform.parent);

        f.MoveTo(f.Player.gameObject, gym.transform.position + GymTemplates.GymOutputOffset);
        // The line already holds one other entry, so the officer's return makes two and puts him
        // at index 1.
        f.Test.RunUntil(() => f.Line.Prisoners.Count == 2, 60, "the trained officer handed over");
        f.MoveTo(f.Player.gameObject, bar.transform.position);
        f.Test.RunUntil(() => bar.time == 1f, 60, "the officer seated at the bar");
        f.MoveTo(f.Player.gameObject, between);
        f.Test.RunUntil(() => bar.finalStorage!.storedCount == 1, 500, "the officer powered");
        Assert.Equal(ProteinBar.PoweredTag, officer.tag);
        Assert.True(police.smite!.activeSelf);

        f.MoveTo(f.Player.gameObject, bar.transform.position + GymTemplates.BarOutputOffset);
        f.Test.RunUntil(() => f.Line.Prisoners.Count == 2, 60, "the powered officer handed over");
        Assert.Same(officer, f.Line.Prisoners[1]);
    }
}
