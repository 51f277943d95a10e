/*
 * Boots a test app and assembles the objects that the money tests run on. The constructor works in
 * dependency order: catalogue templates, then the pool built from them, then the currencies, which
 * start from stored settings, then the player, and finally one step. A test usually goes on with
 * Pile, Fill and MoveTo, which puts the player on the pile and opens a collection, and then
 * RunUntilCollected. Income and the count of open collections are static, so they belong to the
 * running process and not to one fixture.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// A small stage for the money tests: a pool of stage-1 bills, the money, gem and ticket currencies, and
/// a player body with its collect point, standing far from everything until a test walks it somewhere.
/// </summary>
public sealed class MoneyFixture
{
    /// <summary>
    /// Serves as template key, pool entry and object name at once, so the three must stay equal for
    /// Pool.Get and the name checks in the tests to work.
    /// </summary>
    public const string BillKey = "MoneyStage1";

    /// <summary>
    /// Far outside the triggers of the tests, which are 2 wide and lie near the origin.
    /// </summary>
    public static readonly Vector3 Away = new(100f, 0f, 100f);

    public readonly TestApp Test;
    public readonly Pool Pool;
    public readonly PlayerController Player;
    public readonly PlayerMoney Money;
    public readonly PlayerTicket Tickets;
    public readonly StageMoneySaver Saver;

    public MoneyFixture(float income = 10f, int startMoney = 0)
    {
        Test = TestApp.Boot();
        Test.App.Scenes.Catalogue.AddTemplate(BillKey, () =>
        {
            var bill = new SceneObject(BillKey);
            bill.AddComponent<Renderer>(r => r.mesh = PrimitiveKind.Box);
            return bill;
        });
        // The Police component sits on a child, so the object that is pooled and passed around is
        // the parent, not the one carrying the component.
        Test.App.Scenes.Catalogue.AddTemplate("Police", () =>
        {
            var officer = new SceneObject("Police");
            new SceneObject("Body", officer.transform).AddComponent<Police>();
            return officer;
        });
        new SceneObject("GameSettings").AddComponent<GameSettings>(s => s.dropSpeed = 0.05f);
        new SceneObject("Stats").AddComponent<Playerstats>();
        new SceneObject("Upgrades").AddComponent<UpgradeManager>();
        Saver = new SceneObject("StageMoney").AddComponent<StageMoneySaver>();
        var poolObject = new SceneObject("Pool");
        poolObject.transform.position = new Vector3(0f, -50f, 0f);
        // One bill and one officer are placed under the pool object before Pool is added to it.
        // The bills also get an entry of 80, as many as a pile has slots.
        Test.App.Scenes.Catalogue.Instantiate(BillKey, poolObject.transform);
        Test.App.Scenes.Catalogue.Instantiate("Police", poolObject.transform);
        Pool = poolObject.AddComponent<Pool>(p => p.poolObjects.Add(new Pool.PoolObject { name = BillKey, count = 80 }));
        // A static value that outlives the fixture, so each construction sets it anew.
        UIManager.incomeNoChar = income;
        // Written before PlayerMoney is added with the same key, so that the currency starts from
        // startMoney.
        StoredSettings.SetInt("Money", startMoney);
        var currencies = new SceneObject("Currencies");
        Money = currencies.AddComponent<PlayerMoney>(m => m.currencyKey = "Money");
        Tickets = new SceneObject("Tickets").AddComponent<PlayerTicket>(t => t.currencyKey = "Tickets");
        Player = BuildPlayer();
        Test.Step();
    }

    public int money => Money.currency;

    /// <summary>From now on, every change of the money is appended to the returned list as its difference.</summary>
    public List<int> RecordMoneyChanges()
    {
        // Keeps the last seen balance in the closure and lists the difference at each event: a
        // balance going 0, 7, 14 gives 7, 7. Spending appears as a negative entry.
        var changes = new List<int>();
        var last = money;
        Money.OnMoneyValueChange += () =>
        {
            changes.Add(money - last);
            last = money;
        };
        return changes;
    }

    /// <summary>A money pile at <paramref name="position"/>: a 2 × 1 × 2 trigger and a grid of 80 slots.</summary>
    public MoneyStorage Pile(Vector3 position, Action<MoneyStorage>? setup = null, string name = "Pile")
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(2f, 1f, 2f);
            c.isTrigger = true;
        });
        var slots = new SceneObject("Slots", obj.transform);
        for (var i = 0; i < 80; i++)
        {
            var slot = new SceneObject("Slot", slots.transform);
            // Four columns along X, four rows along Z and a new layer after every 16 slots, so 80
            // slots make five layers. Slot 21 is column 1, row 1, layer 1: (-0.15, 0.1, -0.15).
            slot.transform.localPosition = new Vector3(i % 4 * 0.3f - 0.45f, i / 16 * 0.1f, i / 4 % 4 * 0.3f - 0.45f);
        }
        var storage = obj.AddComponent<Storage>(s =>
        {
            s.inputType = Storage.InputType.Any;
            s._maxCapacity = 80;
            s.is_Grid = true;
            s.SpawnPoints = slots.transform;
        });
        return obj.AddComponent<MoneyStorage>(m =>
        {
            m.myStorage = storage;
            // Runs last, so a test can override anything set here, for example moneyTotal.
            setup?.Invoke(m);
        });
    }

    /// <summary>Lays <paramref name="bills"/> pooled bills into the pile's grid and lets them land.</summary>
    public void Fill(MoneyStorage pile, int bills)
    {
        // Lists each bill and places it in the grid directly, without a MoneyCreator, so no
        // withheld share is booked. A pool that has run out throws here instead of leaving a pile
        // that is too small.
        var storage = pile.myStorage!;
        for (var i = 0; i < bills; i++)
        {
            var bill = Pool.Get(BillKey) ?? throw new InvalidOperationException("no pooled bill");
            storage.storedObjects.Add(bill);
            storage.TakeObjectWithGrid(bill, false);
        }
        Test.StepSeconds(0.3);
    }

    /// <summary>Moves a body and runs frames until a physics step has seen it there.</summary>
    public void MoveTo(SceneObject body, Vector3 position)
    {
        // The position is set at once, but triggers notice it only in a physics step, hence the
        // wait.
        body.transform.position = position;
        PhysicsSteps(1);
    }

    public void PhysicsSteps(int steps)
    {
        // Counts from the present step, since the clock has been running since boot. A frame need
        // not contain a physics step, so the limit leaves room: 6 for one step, 9 for two.
        var target = Test.App.Clock.StepCount + steps;
        Test.RunUntil(() => Test.App.Clock.StepCount >= target, steps * 3 + 3, $"{steps} physics steps");
    }

    /// <summary>Runs until every open collection has closed.</summary>
    public void RunUntilCollected(string what = "the collections to close") =>
        Test.RunUntil(() => MoneyStorage.moneySetterCount == 0, 600, what);

    private PlayerController BuildPlayer()
    {
        var obj = new SceneObject("Player") { tag = "Player", layer = LayerUtility.PlayerReleased };
        obj.transform.position = Away;
        obj.AddComponent<BoxCollider>(c => c.size = new Vector3(0.5f));
        // Kinematic, so that the body stays where a test puts it instead of falling or being
        // pushed.
        obj.AddComponent<Rigidbody>(b => b.isKinematic = true);
        var point = new SceneObject("CollectPoint", obj.transform);
        // The point that collects the bills lies one unit above the player's origin and moves with
        // the player as its child.
        point.transform.localPosition = new Vector3(0f, 1f, 0f);
        point.AddComponent<MoneyCollectOperator>();
        var line = obj.AddComponent<PlayerHumanLine>(l => l.max_StorageNoChar = 6);
        return obj.AddComponent<PlayerController>(p => p.humanLine = line);
    }
}
