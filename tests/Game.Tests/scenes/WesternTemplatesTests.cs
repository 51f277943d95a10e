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
}
