/*
 * Checks the upgrade shop from stored level to effect: levels become stack, line and income
 * values, paid and rewarded upgrades move currency and level together, and price tables from
 * outside replace the built-in ones. Most tests build a ProgressionFixture, seeding levels through
 * its saved callback or buying through p.Upgrades, and then read the station objects, the stored
 * levels and the events. The price-table tests use no fixture: they apply a table to one fresh
 * UpgradeTables build and compare it with another.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class UpgradeTests
{
    private const Upgrade.upgradeTypes Capacity = Upgrade.upgradeTypes.CAPACITY;
    private const Upgrade.upgradeTypes Line = Upgrade.upgradeTypes.LINE;

    [Theory]
    [InlineData(0, 3, 2, 8f)]
    [InlineData(3, 6, 5, 8f)]
    [InlineData(6, 10, 8, 8f)]
    public void the_stored_levels_set_the_players_capacity_its_line_by_level_and_the_income(int level, int capacity, int line, float income)
    {
        var p = new ProgressionFixture(saved: s =>
        {
            s.SetInt(UpgradeManager.LevelKey(0, Capacity), level);
            s.SetInt(UpgradeManager.LevelKey(0, Line), level);
        });

        Assert.Equal(capacity, p.F.Stack._maxCapacity);
        Assert.Equal(capacity, p.F.Coffee._maxCapacity);
        Assert.Equal(line, p.F.Line.max_StorageNoChar);
        // Neither seeded level is the income upgrade, so income stays at 8 in each row while
        // capacity and line grow.
        Assert.Equal(income, UIManager.incomeNoChar);
    }

    [Fact]
    public void a_paid_level_charges_the_current_stages_price_stores_it_and_is_refused_without_money_or_past_the_top()
    {
        var p = new ProgressionFixture(stage: 1, money: 1000);
        var made = new List<int>();
        p.Upgrades.OnUpgradeMade += made.Add;
        // Read before the purchase, so the charge is compared with the price at level 0. Here 204
        // becomes 200.
        var price = p.Upgrades.Of(1, Capacity).currentPrice;
        Assert.Equal(200, price); // 120 × 1.7, in whole tens

        p.Upgrades.UpgradeItem((int)Capacity);
        Assert.Equal(1000 - price, p.Money.currency);
        Assert.Equal(1, p.Level(1, Capacity));
        // Levels are kept per stage: buying in stage 1 must leave stage 0's capacity level at 0.
        Assert.Equal(0, p.Level(0, Capacity));
        Assert.Equal(4, p.F.Stack._maxCapacity);
        Assert.Equal(new[] { 0 }, made);

        // ChangeCurrency takes a difference, so subtracting the balance leaves exactly 0 and the
        // next purchase has to be refused.
        p.Money.ChangeCurrency(-p.Money.currency);
        p.Upgrades.UpgradeItem((int)Capacity);
        Assert.Equal(1, p.Level(1, Capacity));

        p.Money.ChangeCurrency(100000);
        var top = p.Upgrades.Of(1, Capacity).MaxUpgrade;
        // Level 1 is already bought, so top - 1 of these calls succeed and the last four are
        // refused. The event count therefore ends at top, the first purchase included.
        for (var i = 0; i < top + 3; i++) p.Upgrades.UpgradeItem((int)Capacity);
        Assert.Equal(top, p.Level(1, Capacity));
        Assert.Equal(10, p.F.Stack._maxCapacity);
        Assert.Equal(top, made.Count);
    }

    /// <summary>
    /// Three tickets buy one level. Two are too few and stay untouched, and five stay untouched at
    /// the top level because there is nothing left to grant.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0, 1)]
    [InlineData(2, false, 2, 0)]
    [InlineData(5, true, 5, 0)]
    public void a_rewarded_level_spends_three_tickets_when_it_grants_and_nothing_otherwise(int tickets, bool atTop, int ticketsLeft, int levelsGained)
    {
        // Taken from a fresh table because the saved callback needs the top level before the
        // fixture exists.
        var top = UpgradeTables.BuildStage(0).upgrades[(int)Line].MaxUpgrade;
        var p = new ProgressionFixture(tickets: tickets, saved: s => s.SetInt(UpgradeManager.LevelKey(0, Line), atTop ? top : 0));
        // Both events write to one list, so the test also fixes their order: the ad event comes
        // before the general one.
        var order = new List<string>();
        p.Upgrades.OnUpgradedByAd += id => order.Add("ad " + id);
        p.Upgrades.OnUpgradeMade += id => order.Add("made " + id);
        var before = p.Level(0, Line);

        p.Upgrades.RequestAdForUpgrade((int)Line);
        p.Test.Step(3);

        Assert.Equal(ticketsLeft, p.Tickets.currency);
        Assert.Equal(before + levelsGained, p.Level(0, Line));
        Assert.Equal(levelsGained == 1 ? new[] { "ad 1", "made 1" } : Array.Empty<string>(), order);
    }

    [Fact]
    public void each_arrival_area_takes_the_arrival_values_of_its_own_stage()
    {
        // The current stage is 0 but the level is stored for stage 2, so an area that read the
        // current stage instead of its own would show the wrong numbers.
        var p = new ProgressionFixture(stage: 0, saved: s => s.SetInt(UpgradeManager.LevelKey(2, Upgrade.upgradeTypes.ARRIVALRATE), 2));
        var here = new SceneObject("Area0").AddComponent<TestArrivalArea>(a => a.currentStage = 0);
        var there = new SceneObject("Area2").AddComponent<TestArrivalArea>(a =>
        {
            a.currentStage = 2;
            a.myStorage = StationFixture.NewStorage<Storage>("Waiting", Storage.InputType.Prisoner, 1);
        });
        p.Test.Step();
        p.Upgrades.ChangeUpgradeValues();

        Assert.Equal((9, 2), (here.prisonerBringCD, here.maxPrisoners));
        Assert.Equal((9, 4, 6), (there.prisonerBringCD, there.maxPrisoners, there.myStorage!.maxCapacity));
    }

    /// <summary>
    /// Adds nothing, so the values under test come from the base class alone.
    /// </summary>
    private sealed class TestArrivalArea : PrisonWaitingAreaBase
    {
    }

    /// <summary>
    /// Each row holds the table text, the capacity prices expected in stage 0 and whether an error
    /// must be logged. A list of seven non-negative numbers is taken over; a short list, a negative
    /// price, null, text that is not JSON and a string in place of a list all leave the built-in
    /// prices.
    /// </summary>
    public static TheoryData<string, int[], bool> RemoteTables => new()
    {
        { """[{"CAPACITY":[1,2,3,4,5,6,7]}]""", new[] { 1, 2, 3, 4, 5, 6, 7 }, false },
        { """[{"CAPACITY":[1,2,3]}]""", new[] { 120, 250, 450, 700, 1000, 1400, 0 }, true },
        { """[{"CAPACITY":[1,2,-3,4,5,6,7]}]""", new[] { 120, 250, 450, 700, 1000, 1400, 0 }, true },
        { "null", new[] { 120, 250, 450, 700, 1000, 1400, 0 }, true },
        { "cheap upgrades", new[] { 120, 250, 450, 700, 1000, 1400, 0 }, true },
        { """[{"CAPACITY":"free"}]""", new[] { 120, 250, 450, 700, 1000, 1400, 0 }, true },
    };

    [Theory]
    [MemberData(nameof(RemoteTables))]
    public void a_remote_price_table_replaces_only_usable_lists_and_reports_the_rest(string table, int[] capacityPrices, bool error)
    {
        var test = TestApp.Boot();
        if (error) test.ExpectError("upgrade_prices");
        var stages = UpgradeTables.Build();

        RemoteConfigUpgrades.ApplyPrices(stages, table);

        Assert.Equal(capacityPrices, stages[0].upgrades[(int)Capacity].upgradePrices);
        // The tables name just the first stage's CAPACITY, so its neighbour in the same stage and
        // the same upgrade in the next stage must stay as built.
        Assert.Equal(UpgradeTables.BuildStage(0).upgrades[(int)Line].upgradePrices, stages[0].upgrades[(int)Line].upgradePrices);
        Assert.Equal(UpgradeTables.BuildStage(1).upgrades[(int)Capacity].upgradePrices, stages[1].upgrades[(int)Capacity].upgradePrices);
    }

    [Fact]
    public void the_shipped_price_table_is_the_shops_own_and_every_list_covers_every_level()
    {
        var test = TestApp.Boot();
        var stages = UpgradeTables.Build();
        var shipped = GameData.ReadText("upgrade_prices.json")!;
        var remote = UpgradeTables.Build();
        RemoteConfigUpgrades.ApplyPrices(remote, shipped);

        for (var s = 0; s < stages.Count; s++)
        {
            foreach (var u in stages[s].upgrades)
            {
                Assert.Equal(u.upgradePrices, remote[s].upgrades[(int)u.upgradeType].upgradePrices);
                // Levels run from 0 to MaxUpgrade inclusive, so a top level of 6 needs at least
                // seven entries; an equal count would leave the top level without one.
                Assert.True(u.upgradePrices.Count > u.MaxUpgrade && u.upgradeValues.Count > u.MaxUpgrade, $"stage {s} {u.upgradeType}");
                Assert.All(u.upgradePrices, price => Assert.True(price >= 0));
            }
            // Entries from index 6 on cannot be upgraded in stages 1 and 3, while in the other
            // stages at least one of them can.
            var arrivalsFixed = stages[s].upgrades.Skip(6).All(u => u.MaxUpgrade == 0);
            Assert.Equal(s is 1 or 3, arrivalsFixed);
        }
        test.ThrowOnUnexpectedErrors();
    }
}
