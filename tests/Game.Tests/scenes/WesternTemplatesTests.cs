using Precinct.Engine;

namespace Precinct.Game.Tests;

public class WesternTemplatesTests
{
    [Fact]
    public void the_town_s_prisoner_keeps_the_prisoner_s_parts_and_wears_one_of_two_suits_a_woman_s_and_a_man_s()
    {
        var test = TestApp.Boot();
        var catalogue = test.App.Scenes.Catalogue;
        WesternTemplates.Register(catalogue);
        PersonTemplates.Register(catalogue);

        var western = catalogue.Instantiate(WesternTemplates.WesternPrisoner)!;
        var precinct = catalogue.Instantiate(PersonTemplates.Prisoner)!;
        Assert.Equal(WesternTemplates.WesternPrisoner, western.name);
        // The logic, the looks, the suit holder, the chef, the circle and the door trigger: the dressing moves the
        // suit holder to child place 1, so the order is the prisoner's.
        Assert.True(western.transform.childCount >= 6, $"{western.transform.childCount} children");
        Assert.Equal(precinct.transform.childCount, western.transform.childCount);
        var suit = western.GetComponentInChildren<PrisonerSuitBase>(true)!;
        Assert.IsType<WesternPrisonerSuit>(suit);
        Assert.Equal(2, suit.suits.Count);
        Assert.Equal(4, precinct.GetComponentInChildren<PrisonerSuitBase>(true)!.suits.Count);
        Assert.Same(suit, western.GetComponentInChildren<Prisoner>(true)!.prisonerSuit);
    }

    [Fact]
    public void the_train_wears_a_trim_for_each_stage_and_rank_along_its_carriage_and_on_its_roof()
    {
        TestApp.Boot();
        var area = WesternTemplates.BuildTrainArea(2, 12, -3.5f, -5f, -9.5f, 13f);
        var train = area.trainParent!;
        var trims = train.GetComponentInChildren<StageIncludedVehiclePromotionDecorator>(true)!;
        Assert.Equal(ProgressionHud.StageColours.Length, trims.promotionObjectsDictStageList.Count);
        Assert.All(trims.promotionObjectsDictStageList, ranks => Assert.Equal(ProgressionTemplates.BannerColours.Length, ranks.Count));

        // Every piece of the town's trims lies on the carriage: the stripes along its sides, the badge on the roof.
        var at = train.transform.position;
        foreach (var trim in trims.promotionObjectsDictStageList[2].Values)
            foreach (var part in trim!.GetComponent<Renderer>()!.parts)
            {
                var p = trim.transform.TransformPoint(part.localPosition) - at;
                Assert.True(MathF.Abs(p.X) < 0.8f && MathF.Abs(p.Z) < 1.7f && p.Y is > 0.25f and < 1.85f, $"a trim piece at {p} is off the carriage");
            }
    }
}
