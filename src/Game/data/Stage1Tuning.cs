namespace Precinct.Game;

/// <summary>
/// The precinct's numbers from <c>data/stage1.json</c>: circle prices, mission targets and experience, level
/// targets and the promotion reward, pile amounts, capacities and rates. Each use names the value the game ships;
/// the file's entry replaces it, and a bad one is logged and the shipped value kept (see <see cref="TuningTable"/>).
/// </summary>
public static class Stage1Tuning
{
    public const string FileName = "stage1.json";

    public static readonly TuningTable Table = TuningTable.Shipped(FileName);

    private static bool reported;

    /// <summary>The price of the circle <paramref name="circle"/>.</summary>
    public static int Price(string circle, int shipped) => Table.Int("circlePrices", circle, shipped, min: 1);

    /// <summary>What mission <paramref name="mission"/> counts to (people, items or money).</summary>
    public static int Target(int mission, int shipped) => Table.Int("missionTargets", Index(mission), shipped, min: 1);

    /// <summary>The experience mission <paramref name="mission"/> gives.</summary>
    public static int Experience(int mission, int shipped) => Table.Int("missionExperience", Index(mission), shipped);

    public static int Pile(string name, int shipped) => Table.Int("piles", name, shipped, min: 1);

    public static int Capacity(string name, int shipped) => Table.Int("capacities", name, shipped, min: 1);

    public static float Rate(string name, float shipped) => Table.Float("rates", name, shipped, min: 0.05f);

    public static int WholeRate(string name, int shipped) => Table.Int("rates", name, shipped, min: 1);

    /// <summary>The experience that ends each level.</summary>
    public static int[] LevelTargets(int[] shipped) => Table.RisingInts("experience", "levelTargets", shipped);

    /// <summary>What a promotion pays per level reached.</summary>
    public static int PromotionPerLevel(int shipped) => Table.Int("experience", "promotionPerLevel", shipped, min: 1);

    /// <summary>Once the stage's missions are made every entry has been asked for: the ones never asked for are named, once.</summary>
    public static void ReportUnknownOnce()
    {
        if (reported) return;
        reported = true;
        Table.ReportUnknown();
    }

    private static string Index(int mission) => mission.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
