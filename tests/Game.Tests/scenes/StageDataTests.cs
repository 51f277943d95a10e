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
        Assert.Equal(Enumerable.Range(1, StageTable.All.Count), StageTable.All.Select(s => s.Number));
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
