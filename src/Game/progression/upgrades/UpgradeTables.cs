namespace Precinct.Game;

/// <summary>
/// The upgrade shops of the five stages. The precinct's table is the base: later stages keep its values
/// but pay more per bill and charge more per level, and the traffic district and the prison buy their
/// arrivals in one fixed step (their arrival page stays hidden).
/// </summary>
public static class UpgradeTables
{
    /// <summary>The number of stages with a shop.</summary>
    public const int StageCount = 5;

    /// <summary>How much more a bill pays on each stage at the same INCOME level.</summary>
    public static readonly float[] IncomeScale = { 1f, 14f / 8f, 24f / 8f, 36f / 8f, 48f / 8f };

    /// <summary>How much more each level costs on each stage, in tenths.</summary>
    public static readonly int[] PriceScaleTenths = { 10, 17, 28, 50, 80 };

    /// <summary>Stages whose arrivals come in one fixed step.</summary>
    public static bool FixedArrivals(int stage) => stage is 1 or 3;

    private sealed record Row(Upgrade.upgradeTypes type, string name, float[] values, int[] prices);

    private static readonly Row[] Base =
    {
        new(Upgrade.upgradeTypes.CAPACITY, "CAPACITY", new[] { 3f, 4, 5, 6, 7, 8, 10 }, new[] { 120, 250, 450, 700, 1000, 1400, 0 }),
        new(Upgrade.upgradeTypes.LINE, "QUEUE", new[] { 1f, 2, 3, 4, 5, 6, 7 }, new[] { 150, 300, 550, 850, 1200, 1600, 0 }),
        new(Upgrade.upgradeTypes.INCOME, "INCOME", new[] { 8f, 10, 12, 14, 17, 20, 24, 28 }, new[] { 250, 500, 750, 1100, 1500, 2000, 2600, 0 }),
        new(Upgrade.upgradeTypes.HCAPACITY, "HELPER CAPACITY", new[] { 3f, 4, 5, 6, 8 }, new[] { 250, 500, 800, 1200, 0 }),
        new(Upgrade.upgradeTypes.HLINE, "HELPER QUEUE", new[] { 3f, 4, 5, 6, 8 }, new[] { 250, 500, 800, 1200, 0 }),
        new(Upgrade.upgradeTypes.HSPEED, "HELPER SPEED", new[] { 2.5f, 2.9f, 3.3f, 3.7f, 4.2f }, new[] { 250, 500, 800, 1200, 0 }),
        new(Upgrade.upgradeTypes.ARRIVALSPEED, "CAR SPEED", new[] { 9f, 7, 6, 5, 4 }, new[] { 200, 400, 700, 1000, 0 }),
        new(Upgrade.upgradeTypes.ARRIVALRATE, "CAR SEATS", new[] { 2f, 3, 4, 5, 6 }, new[] { 200, 400, 700, 1000, 0 }),
        new(Upgrade.upgradeTypes.ARRIVALMAX, "WAITING ROOM", new[] { 6f, 9, 12, 15, 18 }, new[] { 200, 400, 700, 1000, 0 }),
    };

    // The single step of a fixed arrival row: seconds between cars, people per car, waiting places.
    private static float FixedArrivalValue(int stage, Upgrade.upgradeTypes type) => stage == 3 ? PrisonArrivalValue(type) : type switch
    {
        Upgrade.upgradeTypes.ARRIVALSPEED => 6f,
        Upgrade.upgradeTypes.ARRIVALRATE => 4f,
        _ => 12f,
    };

    // The prison bus's numbers come from the prison's data file.
    private static float PrisonArrivalValue(Upgrade.upgradeTypes type) => type switch
    {
        Upgrade.upgradeTypes.ARRIVALSPEED => StageTuning.Stage4.Rate("busSeconds", 6f),
        Upgrade.upgradeTypes.ARRIVALRATE => StageTuning.Stage4.Capacity("busSeats", 4),
        _ => StageTuning.Stage4.Capacity("arrivalPlaces", 12),
    };

    /// <summary>The shops of every stage, in stage order, freshly made.</summary>
    public static List<Stage> Build()
    {
        var stages = new List<Stage>();
        for (var s = 0; s < StageCount; s++) stages.Add(BuildStage(s));
        return stages;
    }

    /// <summary>The shop of stage <paramref name="stage"/>.</summary>
    public static Stage BuildStage(int stage)
    {
        var shop = new Stage();
        foreach (var row in Base)
        {
            var upgrade = new Upgrade { upgradeName = row.name, upgradeType = row.type };
            var arrival = row.type >= Upgrade.upgradeTypes.ARRIVALSPEED;
            if (arrival && FixedArrivals(stage))
            {
                upgrade.upgradeValues.Add(FixedArrivalValue(stage, row.type));
                upgrade.upgradePrices.Add(0);
                upgrade.MaxUpgrade = 0;
            }
            else
            {
                var income = row.type == Upgrade.upgradeTypes.INCOME ? IncomeScale[stage] : 1f;
                foreach (var v in row.values) upgrade.upgradeValues.Add(income == 1f ? v : MathF.Round(v * income, 2));
                foreach (var p in row.prices) upgrade.upgradePrices.Add(ScalePrice(p, PriceScaleTenths[stage]));
                upgrade.MaxUpgrade = row.values.Length - 1;
            }
            shop.upgrades.Add(upgrade);
        }
        return shop;
    }

    // Prices are whole tens, so the panel shows round numbers.
    private static int ScalePrice(int price, int tenths) => (int)Math.Round(price * tenths / 100m, MidpointRounding.ToEven) * 10;
}
