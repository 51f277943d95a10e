using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class StageDataTests
{
    [Fact]
    public void every_pool_key_of_every_stage_is_a_registered_template_and_covers_what_its_stations_ask_for()
    {
        var test = TestApp.Boot();
        var catalogue = test.App.Scenes.Catalogue;
        GameCatalogue.Register(catalogue);

        Assert.NotEmpty(StageTable.All);
        foreach (var stage in StageTable.All)
        {
            Assert.True(catalogue.HasScene(stage.Address), $"no scene for {stage.Address}");
            var keys = stage.Pool.Select(p => p.Key).ToArray();
            Assert.Equal(keys.Length, keys.Distinct().Count());
            foreach (var entry in stage.Pool)
            {
                Assert.True(catalogue.HasTemplate(entry.Key), $"{stage.Address} pools '{entry.Key}', which no template builds");
                Assert.True(entry.Count > 0, $"{stage.Address} pools no '{entry.Key}'");
            }
            // Every money station pays in the stage's own bills.
            Assert.Contains(MoneyTemplates.BillKey(stage.Number), keys);
            foreach (var key in stage.Stations.SelectMany(s => s.PoolKeys))
                Assert.True(keys.Contains(key), $"a station of {stage.Address} needs '{key}', which its pool lacks");
        }
        // One record per stage number, in order; a stage not built yet is a gap.
        var numbers = StageTable.All.Select(s => s.Number).ToArray();
        Assert.Equal(numbers.Order().Distinct(), numbers);
        Assert.Equal(1, numbers[0]);
    }

    [Fact]
    public void every_registered_template_builds_without_an_error_under_its_address()
    {
        var test = TestApp.Boot();
        var catalogue = test.App.Scenes.Catalogue;
        GameCatalogue.Register(catalogue);

        foreach (var address in catalogue.TemplateAddresses.Order(StringComparer.Ordinal).ToArray())
        {
            var template = catalogue.LoadAsset(address);
            Assert.NotNull(template);
            Assert.Equal(address, template!.name);
            catalogue.Release(template);
        }
        test.ThrowOnUnexpectedErrors();
    }
}

public class RoadDataTests
{
    // Editor data that would throw or misbehave at run time: an arrival template too small to pick a street look
    // from, a cell without its dollar effect, a waiting area with fewer places than its stage's largest waiting
    // upgrade, an area whose stage has no upgrades.
    [Fact]
    public void every_arrival_area_and_jail_of_every_stage_has_the_templates_places_effects_and_upgrades_it_reads()
    {
        var test = TestApp.Boot();
        var catalogue = test.App.Scenes.Catalogue;
        GameCatalogue.Register(catalogue);
        var upgrades = UpgradeTables.Build();

        foreach (var stage in StageTable.All)
        {
            foreach (var area in stage.Stations.OfType<PoliceCarAreaSpot>())
            {
                var index = stage.Number - 1;
                Assert.True(index < upgrades.Count, $"{stage.Address} has an arrival area but no upgrades");
                var waiting = upgrades[index].upgrades[(int)Upgrade.upgradeTypes.ARRIVALMAX];
                Assert.True(area.Places >= waiting.upgradeValues.Take(waiting.MaxUpgrade + 1).Max(),
                    $"{stage.Address}'s waiting area has {area.Places} places");

                // Arriving officers wear their own looks; arriving prisoners pick a street look from their template.
                if (area.Kind != PrisonWaitingAreaBase.output.Police)
                {
                    var template = catalogue.LoadAsset(area.Kind.ToString())!;
                    var count = template.transform.childCount;
                    Assert.True(count >= 6, $"'{area.Kind}' has {count} children: no street look to pick from [1, {count - 4})");
                    for (var look = 1; look < count - 4; look++)
                        Assert.NotNull(template.transform.GetChild(look).gameObject.GetComponent<PrisonerAnimatorCompanion>());
                    catalogue.Release(template);
                }

                var built = PrisonAreaTemplates.BuildPoliceCarArea(index, area.Places, area.CarSpeed, area.Kind);
                Assert.Equal(area.Places, built.myStorage!.SpawnPoints!.childCount);
            }
            foreach (var jail in stage.Stations.OfType<JailSpot>())
            {
                var built = JailTemplates.BuildJail(jail.Cells, jail.PileBills, jail.WorkingSpeed);
                Assert.Equal(built.myStorage!.SpawnPoints!.childCount, built.dollarParticles.Count);
                Assert.Equal(jail.Cells, built.myStorage.maxCapacity);
                Assert.Equal(jail.PileBills, built.moneyStorage!.maxCapacity);
                // Anywhere the player stands in the cells' trigger is within reach of their centre.
                var size = built.GetComponent<BoxCollider>()!.size;
                Assert.True(new Vector2(size.X, size.Z).Length() / 2f <= PrisonerSendArea.PlayerReach, $"the cells' trigger is {size}");
                Assert.Equal(built.transform.position, built.BG!.transform.position);
            }
        }
        test.ThrowOnUnexpectedErrors();
    }
}
