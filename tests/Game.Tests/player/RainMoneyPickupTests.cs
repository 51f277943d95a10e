/*
 * Covers the pickup of money bills that have landed near the player. Fixture sets up a pool with
 * one bill template, an UpgradeManager and a zero balance, and LandedBill takes a bill from that
 * pool and gives it the two things a pickup depends on: its value as its name and the landed
 * layer. The controller notices the bill within a few frames, flies it in, credits the value on
 * arrival and returns it to the pool.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class RainMoneyPickupTests
{
    private static (PlayerFixture f, PlayerMoney money, Pool pool) Fixture()
    {
        var f = new PlayerFixture();
        var poolObject = new SceneObject("Pool");
        // The pool sits 50 units below the ground so that the waiting bills, which have trigger
        // colliders, do not touch the player.
        poolObject.transform.position = new Vector3(0f, -50f, 0f);
        var catalogue = f.Test.App.Scenes.Catalogue;
        catalogue.AddTemplate("RainMoneyStage1", () =>
        {
            var bill = new SceneObject("RainMoneyStage1");
            bill.AddComponent<BoxCollider>(b =>
            {
                b.isTrigger = true;
                b.size = new Vector3(0.4f, 0.1f, 0.2f);
            });
            return bill;
        });
        // The bill is parented before the Pool component is added, so it is already a child when
        // the pool is set up. Its name is the key used later by Get and SubPoolDictionary.
        catalogue.Instantiate("RainMoneyStage1", poolObject.transform);
        var pool = poolObject.AddComponent<Pool>();
        new SceneObject("UpgradeManager").AddComponent<UpgradeManager>();
        var money = new SceneObject("Money").AddComponent<PlayerMoney>(m => m.currencyKey = "Money");
        f.Test.Step();
        return (f, money, pool);
    }

    private static SceneObject LandedBill(Pool pool, string name, Vector3 at)
    {
        var bill = pool.Get("RainMoneyStage1")!;
        bill.name = name;
        bill.layer = LayerUtility.LandedRainMoney;
        bill.transform.position = at;
        return bill;
    }

    [Fact]
    public void a_landed_bill_flies_into_the_player_credits_its_value_and_returns_to_its_sub_pool()
    {
        var (f, money, pool) = Fixture();
        // The grant does not change the balance by itself: it is still 0 four frames later and
        // becomes 25 only when the bill arrives.
        RewardLedger.Grant(RewardLedger.Currency.Money, 25, "rain");
        var bill = LandedBill(pool, "25", f.Player.transform.position + new Vector3(0.2f, 0.1f, 0f));

        f.Test.Step(4);
        // The name and layer are reset as soon as the flight begins. The value must have been read
        // by then, and the bill no longer counts as landed, so it cannot be collected twice.
        Assert.Equal("RainMoneyStage1", bill.name);
        Assert.Equal(0, bill.layer);
        Assert.Equal(0, money.currency);

        f.Test.StepSeconds(1.2);
        Assert.Equal(25, money.currency);
        Assert.Same(pool.SubPoolDictionary["RainMoneyStage1"].transform, bill.transform.parent);
    }

    [Fact]
    public void a_bill_without_a_value_in_its_name_is_left_lying()
    {
        var (f, money, pool) = Fixture();
        // The name Money is not a number, so there is nothing to credit: the bill keeps its landed
        // layer and a warning is logged.
        var bill = LandedBill(pool, "Money", f.Player.transform.position);
        f.Test.StepSeconds(1.5);
        Assert.Equal(0, money.currency);
        Assert.Equal(LayerUtility.LandedRainMoney, bill.layer);
        Assert.True(f.Test.Log.Contains(LogLevel.Warning, "carries no value"));
    }

    [Fact]
    public void bills_collected_close_together_share_one_pickup_sound()
    {
        var (f, _, pool) = Fixture();
        f.Test.StepSeconds(0.5);
        var sounds = new List<float>();
        LandedBill(pool, "1", f.Player.transform.position);
        f.Test.Step(3);
        sounds.Add(PlayerController.lastPlayedMoneySound);
        f.Test.StepSeconds(0.1);
        LandedBill(pool, "1", f.Player.transform.position);
        f.Test.Step(3);
        sounds.Add(PlayerController.lastPlayedMoneySound);
        f.Test.StepSeconds(0.2);
        LandedBill(pool, "1", f.Player.transform.position);
        f.Test.Step(3);
        sounds.Add(PlayerController.lastPlayedMoneySound);

        // The second bill comes 0.15 s after the first and leaves the sound time as it was. The
        // third comes 0.4 s after the first, which is far enough apart for a new sound.
        Assert.Equal(sounds[0], sounds[1]);
        Assert.True(sounds[2] > sounds[1]);
    }
}
