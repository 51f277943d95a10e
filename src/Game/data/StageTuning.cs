namespace Precinct.Game;

/// <summary>
/// A stage's numbers from its shipped file (<c>data/stage1.json</c> for the precinct, and so on): circle prices,
/// mission targets and experience, level targets and the promotion reward, pile amounts, capacities and rates.
/// Each use names the value the game ships; the file's entry replaces it, and a bad one is logged and the shipped
/// value kept (see <see cref="TuningTable"/>). The file is read the first time a value of it is asked for.
/// </summary>
public sealed class StageTuning
{
    public static readonly StageTuning Stage1 = new("stage1.json");
    public static readonly StageTuning Stage2 = new("stage2.json");
    public static readonly StageTuning Stage3 = new("stage3.json");
    public static readonly StageTuning Stage4 = new("stage4.json");
    public static readonly StageTuning Stage5 = new("stage5.json");

    private readonly Lazy<TuningTable> table;
    private bool reported;

    public StageTuning(string fileName)
    {
        FileName = fileName;
        table = new Lazy<TuningTable>(() => TuningTable.Shipped(fileName));
    }

    public string FileName { get; }

    public TuningTable Table => table.Value;

    /// <summary>The price of the circle <paramref name="circle"/>.</summary>
    public int Price(string circle, int shipped) => Table.Int("circlePrices", circle, shipped, min: 1);

    /// <summary>What mission <paramref name="mission"/> counts to (people, items or money).</summary>
    public int Target(int mission, int shipped) => Table.Int("missionTargets", Index(mission), shipped, min: 1);

    /// <summary>The experience mission <paramref name="mission"/> gives.</summary>
    public int Experience(int mission, int shipped) => Table.Int("missionExperience", Index(mission), shipped);

    public int Pile(string name, int shipped) => Table.Int("piles", name, shipped, min: 1);

    public int Capacity(string name, int shipped) => Table.Int("capacities", name, shipped, min: 1);

    public float Rate(string name, float shipped) => Table.Float("rates", name, shipped, min: 0.05f);

    public int WholeRate(string name, int shipped) => Table.Int("rates", name, shipped, min: 1);

    /// <summary>Mission <paramref name="mission"/> with the file's target (a new one written into its text too) and experience.</summary>
    public Mission Tuned(int mission, Mission shipped)
    {
        if (shipped.missionTarget > 0)
        {
            var target = Target(mission, shipped.missionTarget);
            if (target != shipped.missionTarget)
                shipped.missionText = shipped.missionText.Replace(Index(shipped.missionTarget), Index(target));
            shipped.missionTarget = target;
        }
        shipped._expGained = Experience(mission, shipped._expGained);
        return shipped;
    }

    /// <summary>The place phase <paramref name="phase"/> of the stage's first tutorial points at: one of <paramref name="places"/>.</summary>
    public string TutorialTarget(int phase, string shipped, IReadOnlyCollection<string> places) => Table.Choice("tutorialTargets", Index(phase), shipped, places);

    /// <summary>The experience that ends each level.</summary>
    public int[] LevelTargets(int[] shipped) => Table.RisingInts("experience", "levelTargets", shipped);

    /// <summary>What a promotion pays per level reached.</summary>
    public int PromotionPerLevel(int shipped) => Table.Int("experience", "promotionPerLevel", shipped, min: 1);

    /// <summary>
    /// Each mission's target and experience as the file has them, keyed by mission id from <paramref name="firstIndex"/>
    /// (the panel's text follows the target); then the entries never asked for are named.
    /// </summary>
    public void Tune(List<Mission> missions, int firstIndex)
    {
        for (var i = 0; i < missions.Count; i++) Tuned(firstIndex + i, missions[i]);
        ReportUnknownOnce();
    }

    /// <summary>Once the stage's missions are made every entry has been asked for: the ones never asked for are named, once.</summary>
    public void ReportUnknownOnce()
    {
        if (reported) return;
        reported = true;
        Table.ReportUnknown();
    }

    private static string Index(int mission) => mission.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
