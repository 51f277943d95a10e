/*
 * Checks how a price from the remote table reaches an ownership circle through its
 * OwnershipRemoteCompanion. Each test loads a JSON table with RemoteConfigOwnership.LoadPrices,
 * sets the static RemoteConfigManager.fetchActivated, and compares the circle's price and text.
 * The companion applies the price from OnSetTexts when the values are already active, or from
 * OnFetchActivated when they come later. Both statics must therefore be set before the companion
 * is asked.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class RemotePriceTests
{
    // the remote table, the price "Desk 1" ends with (editor price 100), whether one error is logged
    [Theory]
    [InlineData("{\"Desk_1\": 150}", 150, false)]
    [InlineData("{\"Desk_1\": 0}", 0, false)]
    [InlineData("{\"Stage_2_Door\": 11000}", 100, false)]
    [InlineData("{\"Desk_1\": -50}", 100, true)]
    [InlineData("{\"Desk_1\": \"150\"}", 100, true)]
    [InlineData("{\"Desk_1\": 1.5}", 100, true)]
    [InlineData("[150]", 100, true)]
    [InlineData("not json", 100, true)]
    public void a_circle_takes_only_a_whole_remote_price_of_zero_or_more(string table, int price, bool error)
    {
        var f = new CircleFixture();
        if (error) f.Test.ExpectError("remote price");
        // The table key carries an underscore where the circle's name has a space, so "Desk_1"
        // prices "Desk 1". A table holding only "Stage_2_Door" leaves the editor price of 100 and
        // logs nothing.
        RemoteConfigOwnership.LoadPrices(table);
        RemoteConfigManager.fetchActivated = true;

        var circle = f.Circle("Desk 1", 100, setup: c => c.gameObject.AddComponent<OwnershipRemoteCompanion>(r => r.remoteOwnership = c));
        circle.GetComponent<OwnershipRemoteCompanion>()!.OnSetTexts();
        circle.SetTexts();

        // Even a table that is not JSON counts as loaded; its circles just keep their editor
        // price.
        Assert.True(RemoteConfigOwnership.pricesLoaded);
        Assert.Equal(price, circle.TotalPrice);
        Assert.Equal(UIManager.ValueText(price), circle.priceTM!.text);
        Assert.Equal(error ? 1 : 0, f.Test.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void a_circle_started_before_the_remote_values_takes_its_price_when_they_arrive_and_then_lets_go()
    {
        var f = new CircleFixture();
        RemoteConfigManager.fetchActivated = false;
        var circle = f.Circle("Desk 1", 100);
        var companion = circle.gameObject.AddComponent<OwnershipRemoteCompanion>(r => r.remoteOwnership = circle);
        companion.OnSetTexts();
        Assert.Equal("100", circle.priceTM!.text);

        RemoteConfigOwnership.LoadPrices("{\"Desk_1\": 250}");
        RemoteConfigManager.fetchActivated = true;
        companion.OnFetchActivated();
        Assert.Equal(250, circle.TotalPrice);
        Assert.Equal("250", circle.priceTM.text);

        // A companion gone with its stage no longer listens to the activation of a later start.
        RemoteConfigManager.fetchActivated = false;
        // Listeners hands back a function, so each call below reads the listeners as they stand at
        // that moment.
        var listening = StaticEvents.Listeners(typeof(RemoteConfigManager), nameof(RemoteConfigManager.OnFetchActivatedEvent));
        var second = f.Circle("Desk 2", 100);
        var late = second.gameObject.AddComponent<OwnershipRemoteCompanion>(r => r.remoteOwnership = second);
        late.OnSetTexts();
        Assert.Contains(late, listening());
        EngineObject.Destroy(second.gameObject);
        f.Test.Step();
        Assert.DoesNotContain(late, listening());
    }

    [Fact]
    public void a_remote_price_below_the_paid_amount_needs_nothing_more_and_is_bought_without_money_flowing_back()
    {
        var f = new CircleFixture(50);
        // The paid amount is stored under the circle's name plus "spend", and has to be there
        // before the circle is built.
        f.Test.Settings.SetInt("Desk 1spend", 300);
        RemoteConfigOwnership.LoadPrices("{\"Desk_1\": 200}");
        RemoteConfigManager.fetchActivated = true;
        var circle = f.Circle("Desk 1", 1000, setup: c => c.gameObject.AddComponent<OwnershipRemoteCompanion>(r => r.remoteOwnership = c));
        circle.GetComponent<OwnershipRemoteCompanion>()!.OnSetTexts();
        circle.SetTexts();
        // 200 minus the 300 already paid would be -100; the need stops at 0.
        Assert.Equal(0, circle.NeededMoney);
        Assert.Equal("0", circle.priceTM!.text);

        f.Enter();
        f.Test.RunUntil(() => circle.Owned, 60, "the paid circle is bought");
        // The 100 paid beyond the remote price is not returned, so the player still holds the 50
        // he started with.
        Assert.Equal(50, f.Money.currency);
        Assert.Equal(1, ProgressManager.Count(Ownership.Type.Table));
    }
}
