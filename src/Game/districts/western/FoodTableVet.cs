using System.Collections;
using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A saloon table. Its sheriff orders fish and steak; a panel over the table shows what is still owed, one
/// slot per dish ("x2"). The player serves by walking in with the dishes, a waiter by setting them down.
/// When nothing is owed the sheriff drinks, eats, pays two bills per dish ordered (and two more into the
/// entertainment pile while it is open), counts for a ServeSheriff mission and walks out.
/// </summary>
public class FoodTableVet : Component
{
    public const string Fish = "Fish";
    public const string Steak = "Steak";

    /// <summary>The sheriff whose order was completed last; the mission's star starts over it.</summary>
    public static Sheriff? lasServicedSheriff;

    static FoodTableVet() => AppStatics.Register(() => lasServicedSheriff = null);

    public FoodAreaVet? _foodAreaVet;

    /// <summary>A sheriff is assigned to the table.</summary>
    public bool isFull;

    public Transform? sheriffPoint;

    public Transform? waiterPoint;

    public Transform? exitPoint;

    /// <summary>A waiter has taken this table's order.</summary>
    public bool waiterIsHere;

    /// <summary>Units of each dish still owed.</summary>
    public int fishCount;

    public int steakCount;

    /// <summary>Units of each dish ordered (for the payment).</summary>
    public int memoryFish;

    public int memorySteak;

    /// <summary>The one-dish panel.</summary>
    public SceneObject? panel1;

    public SpriteRenderer? panel1sprite1;

    public TextMesh3D? panel1text1;

    public SceneObject? panel1check1;

    /// <summary>The two-dish panel.</summary>
    public SceneObject? panel2;

    public SpriteRenderer? panel2sprite1;

    public TextMesh3D? panel2text1;

    public SceneObject? panel2check1;

    public SpriteRenderer? panel2sprite2;

    public TextMesh3D? panel2text2;

    public SceneObject? panel2check2;

    /// <summary>The dish pictures: the tint of a slot's disc.</summary>
    public Color fishSprite = new(0.45f, 0.7f, 0.95f);

    public Color steakSprite = new(0.85f, 0.35f, 0.25f);

    /// <summary>Where served fish and steak land on the table.</summary>
    public Transform? beerTransform;

    public Transform? plateTransform;

    /// <summary>The served fish and steak standing on the table.</summary>
    public List<SceneObject> beerPools = new();

    public List<SceneObject> platePools = new();

    public MoneyCreator? moneyCreator;

    /// <summary>Pays only while its object is active; the saloon's open entertainment pile when unset.</summary>
    public MoneyCreator? entertainmentMoneyCreator;

    /// <summary>Orders completed at this table.</summary>
    public int served;

    private readonly StationWait sheriffWait = new();

    // A table opened apart from the saloon joins the saloon standing; the saloon adopts tables that stood first.
    protected override void OnEnable()
    {
        if (!Exists(_foodAreaVet)) _foodAreaVet = FoodAreaVet.instance;
        if (Exists(_foodAreaVet) && !_foodAreaVet.tables.Contains(this)) _foodAreaVet.tables.Add(this);
        if (Exists(_foodAreaVet) && !Exists(exitPoint)) exitPoint = _foodAreaVet.initialSpawnPoint;
    }

    protected override void OnDisable()
    {
        if (Exists(_foodAreaVet)) _foodAreaVet.tables.Remove(this);
    }

    /// <summary>Nothing is owed any more.</summary>
    public bool IsDinnerReady => fishCount <= 0 && steakCount <= 0;

    /// <summary>The table's list of served items of <paramref name="item"/>'s name.</summary>
    public List<SceneObject> poolList(string item) => item == Steak ? platePools : beerPools;

    /// <summary>Where a served item of <paramref name="item"/>'s name lands.</summary>
    public Transform? foodTransform(string item) => item == Steak ? plateTransform : beerTransform;

    public void SendSheriffThisTableVoid(Sheriff sheriff) => StartRoutine(SendSheriffThisTable(sheriff));

    /// <summary>The sheriff's whole visit: seat, order, wait, drink and eat, pay, leave.</summary>
    public IEnumerator SendSheriffThisTable(Sheriff sheriff)
    {
        isFull = true;
        if (Exists(sheriffPoint)) yield return sheriff.MoveToPointCR(sheriffPoint.position);
        if (Exists(sheriffPoint) && Exists(sheriff)) sheriff.transform.rotation = sheriffPoint.rotation;
        OrderSomething();
        yield return sheriffWait.For(0.5f);
        yield return StaticRoutines.WaitUntilOptimized(() => IsDinnerReady);
        lasServicedSheriff = sheriff;
        served++;
        DeliverProgress.Add(Mission.DeliverTypes.ServeSheriff);
        yield return sheriff.DrinkCR(beerPools);
        yield return sheriff.EatCR(platePools);
        SpawnMoney(sheriff.transform.position);
        isFull = false;
        if (Exists(exitPoint)) yield return sheriff.MoveToPointCR(exitPoint.position);
        sheriff.SendBack();
    }

    /// <summary>A new order goes up on the panels.</summary>
    public void OrderSomething()
    {
        var order = FoodAreaVet.GetOrder();
        SetActive(panel1check1, false);
        SetActive(panel2check1, false);
        SetActive(panel2check2, false);
        var steakFirst = GameRandom.Range(0, 2) == 1;
        if (order.Count == 2)
        {
            SetActive(panel2, true);
            SetActive(panel1, false);
            if (steakFirst)
            {
                steakCount = order[0];
                fishCount = order[1];
            }
            else
            {
                fishCount = order[0];
                steakCount = order[1];
            }
            ShowSlot(panel2sprite1, panel2text1, steakFirst ? steakSprite : fishSprite, order[0]);
            ShowSlot(panel2sprite2, panel2text2, steakFirst ? fishSprite : steakSprite, order[1]);
        }
        else
        {
            SetActive(panel1, true);
            SetActive(panel2, false);
            if (steakFirst) steakCount = order[0];
            else fishCount = order[0];
            ShowSlot(panel1sprite1, panel1text1, steakFirst ? steakSprite : fishSprite, order[0]);
        }
        memoryFish = fishCount;
        memorySteak = steakCount;
        if (Exists(_foodAreaVet)) _foodAreaVet.onOrderPlaced.Invoke();
    }

    /// <summary>Two bills per dish ordered at <paramref name="at"/>, and two more into the entertainment pile while it is open.</summary>
    public void SpawnMoney(System.Numerics.Vector3 at)
    {
        if (Exists(moneyCreator))
            for (var i = 0; i < memoryFish + memorySteak; i++) moneyCreator.CreateMoney(at, true);
        var fun = Exists(entertainmentMoneyCreator) ? entertainmentMoneyCreator : EntertainmentPile.active;
        if (Exists(fun) && fun.gameObject.activeInHierarchy) fun.CreateMoney(at, true);
    }

    /// <summary>Routine: the panels show what is still owed; a two-dish panel turns into the one-dish panel once a dish is served.</summary>
    public IEnumerator UpdateOrderText()
    {
        fishCount = Math.Max(0, fishCount);
        steakCount = Math.Max(0, steakCount);
        if (Exists(panel2) && panel2.activeSelf)
        {
            var firstIsFish = Exists(panel2sprite1) && panel2sprite1.color == fishSprite;
            SetText(panel2text1, firstIsFish ? fishCount : steakCount);
            SetText(panel2text2, firstIsFish ? steakCount : fishCount);
            if (fishCount > 0 && steakCount > 0) yield break;
            // One dish is served: the panel shows the one still owed, or the second slot's when both are.
            panel2.SetActive(false);
            var secondIsFish = !firstIsFish;
            var showFish = fishCount > 0 || (steakCount <= 0 && secondIsFish);
            SetActive(panel1, true);
            ShowSlot(panel1sprite1, panel1text1, showFish ? fishSprite : steakSprite, showFish ? fishCount : steakCount);
            if (fishCount == 0 && steakCount == 0)
            {
                yield return new WaitForSeconds(0.1f);
                SetActive(panel1, false);
                SetActive(panel2, false);
            }
        }
        else if (Exists(panel1) && panel1.activeSelf)
        {
            var isFish = Exists(panel1sprite1) && panel1sprite1.color == fishSprite;
            var count = isFish ? fishCount : steakCount;
            SetText(panel1text1, count);
            if (count <= 0) panel1.SetActive(false);
        }
    }

    /// <summary>
    /// The player walks in: while something is owed, every carried "Fish" is given while fish is owed, then
    /// every "Steak" while steak is owed; the rest stays carried.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (!LayerUtility.isPlayerLayer(other.gameObject.layer)) return;
        if (PlayerController.Instance is not { playerStorage: { } stack } || !Exists(stack)) return;
        GetItemForOrder(stack);
    }

    /// <summary>Takes what is owed from <paramref name="stack"/> (see <see cref="OnTriggerEnter"/>).</summary>
    public void GetItemForOrder(Storage stack)
    {
        if (IsDinnerReady) return;
        var given = false;
        foreach (var item in stack.storedObjects.ToList())
        {
            if (item.name == Fish && fishCount > 0) fishCount--;
            else continue;
            Give(stack, item);
            given = true;
        }
        foreach (var item in stack.storedObjects.ToList())
        {
            if (item.name == Steak && steakCount > 0) steakCount--;
            else continue;
            Give(stack, item);
            given = true;
        }
        if (given) stack.AdjustPositions(0.4f);
    }

    private void Give(Storage stack, SceneObject item)
    {
        stack.Unlist(item);
        item.transform.SetParent(null, true);
        stack.CheckStorage();
        ThrowItemIn(item);
        StartRoutine(UpdateOrderText());
    }

    /// <summary>The item lands on its spot of the table, with a light haptic.</summary>
    public void ThrowItemIn(SceneObject item)
    {
        poolList(item.name).Add(item);
        var spot = foodTransform(item.name);
        if (spot is null || !Exists(spot)) return;
        item.transform.DOKill();
        item.transform.SetParent(spot, true);
        item.transform.DOLocalJump(System.Numerics.Vector3.Zero, 0.5f, 1, 0.3f).SetEase(Ease.Linear)
            .OnComplete(() => GameApp.Current.Haptics.LightImpact());
    }

    private static void ShowSlot(SpriteRenderer? picture, TextMesh3D? text, Color dish, int count)
    {
        if (Exists(picture)) picture.color = dish;
        SetText(text, count);
    }

    private static void SetText(TextMesh3D? text, int count)
    {
        if (Exists(text)) text.text = "x" + Math.Max(0, count).ToString(CultureInfo.InvariantCulture);
    }

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (Exists(obj)) obj.SetActive(on);
    }
}
