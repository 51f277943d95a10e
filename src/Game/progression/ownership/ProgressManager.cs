using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Counts the purchases of pay-to-unlock circles by type in the stored settings (global across stages) and runs
/// the one-time hooks of a few purchases: the first desk of the first stage gives a star burst and 10
/// experience, the second arms the first interstitial, a kitchen or a coffee machine switches its service on
/// for good. The restore of bought circles at load never counts.
/// </summary>
public sealed class ProgressManager : Component
{
    /// <summary>The stored flag of a bought kitchen.</summary>
    public const string KitchenKey = "kitchen";

    /// <summary>The stored flag of a bought coffee machine.</summary>
    public const string CoffeeKey = "coffee";

    /// <summary>Stars that fly for the first desk, and the experience they bring.</summary>
    public const int FirstDeskStarCount = 4;
    public static int FirstDeskExp => ExpManager.FirstDeskExp;

    public static ProgressManager? instance;

    /// <summary>Editor data for <see cref="UnlockStageObjects"/>.</summary>
    public List<StageUnlocks> Stages = new();

    /// <summary>How many objects <see cref="UnlockStageObjects"/> activates.</summary>
    public int atmCount;

    /// <summary>Not read.</summary>
    public int UnlockedWaitPosition;

    /// <summary>Not read.</summary>
    public SceneObject? Area;

    /// <summary>A coffee machine has ever been bought (stored "coffee").</summary>
    public bool cofffeeServiceEnabled;

    /// <summary>A kitchen has ever been bought (stored "kitchen"); prison workers then also cook.</summary>
    public bool kitchenEnabled;

    static ProgressManager() => AppStatics.Register(() => instance = null);

    public static ProgressManager? Instance => instance;

    protected override void Start()
    {
        instance = this;
        cofffeeServiceEnabled = StoredSettings.GetInt(CoffeeKey, 0) == 1;
        kitchenEnabled = StoredSettings.GetInt(KitchenKey, 0) == 1;
    }

    /// <summary>How many circles of <paramref name="type"/> were bought over all stages.</summary>
    public static int Count(Ownership.Type type) => StoredSettings.GetInt(type.ToString(), 0);

    /// <summary>Counts one purchase on the live manager with its hooks; with none, the counter alone moves.</summary>
    public static void AddProgressOf(Ownership.Type type)
    {
        if (Exists(instance)) instance.AddProgress(type);
        else CountPurchase(type);
    }

    private static void CountPurchase(Ownership.Type type)
    {
        StoredSettings.SetInt(type.ToString(), Count(type) + 1);
        StoredSettings.Save();
        Log.Dev("+Progress");
    }

    /// <summary>Counts one purchase of <paramref name="type"/> and runs its hooks.</summary>
    public void AddProgress(Ownership.Type type)
    {
        CountPurchase(type);
        switch (type)
        {
            case Ownership.Type.Kitchen:
                kitchenEnabled = true;
                StoredSettings.SetInt(KitchenKey, 1);
                StoredSettings.Save();
                break;
            case Ownership.Type.CoffeeMachine:
                cofffeeServiceEnabled = true;
                StoredSettings.SetInt(CoffeeKey, 1);
                StoredSettings.Save();
                break;
            case Ownership.Type.Desk:
                DeskBought();
                break;
        }
    }

    private static void DeskBought()
    {
        var tutorial = TutorialManager.instance;
        if (Exists(tutorial) && tutorial.currentTutorial == 1) tutorial.StartFirstPhase(1);
        var firstStage = Playerstats.CurrentStageIndex == 0;
        if (PoliceDesk.openedDeskCount == 1 && firstStage) FirstDeskStars(tutorial);
        if (PoliceDesk.openedDeskCount == 2 && firstStage && Exists(AdManager.instance)) AdManager.instance.OnSecondDeskOpened();
        MoneyRain.OnDeskOpened();
    }

    private static void FirstDeskStars(TutorialManager? tutorial)
    {
        var from = Exists(tutorial) && tutorial.tutorialArrowPositions.Count > 0 && Exists(tutorial.tutorialArrowPositions[0])
            ? tutorial.tutorialArrowPositions[0]!.position
            : System.Numerics.Vector3.Zero;
        var hud = UIManager.instance;
        if (Exists(hud)) hud.MultipleStarAnimation(from, FirstDeskStarCount, AddFirstDeskExp);
        else AddFirstDeskExp();
    }

    private static void AddFirstDeskExp()
    {
        if (Exists(ExpManager.instance)) ExpManager.instance.AddExp(FirstDeskExp);
    }

    /// <summary>Activates the first <see cref="atmCount"/> objects of the first stage entry (the argument is not used).</summary>
    public void UnlockStageObjects(int unused)
    {
        if (Stages.Count == 0) return;
        var list = Stages[0].UnlockObject;
        for (var i = 0; i < atmCount && i < list.Count; i++)
            if (Exists(list[i])) list[i].SetActive(true);
    }
}
