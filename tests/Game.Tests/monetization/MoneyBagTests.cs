/*
 * Checks the money bag offer: how a prize splits into bills, which place the bag picks, and how it
 * appears, is accepted, is declined and waits. The first two tests call the static helpers with
 * made-up data. The others start the first stage past its tutorial and let time run against the
 * spawner's own delays, so they follow changes to firstSpawnTime, locationChangeTime and
 * afterDeclineTime. Places are named by index, with -1 for none, and the same index looks up the
 * area that must be active in MoneyBagRewardedPlaceMapper.
 */
using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class MoneyBagTests
{
    /// <summary>
    /// Up to 500 the bills are worth five, so 300 gives 60 of them. Above that there are a hundred,
    /// so 2400 makes each worth 24. A prize of 4 is too small for one bill and gives zero for both.
    /// </summary>
    [Theory]
    [InlineData(500, 100, 5)]
    [InlineData(300, 60, 5)]
    [InlineData(2400, 100, 24)]
    [InlineData(4, 0, 0)]
    public void a_bag_throws_bills_of_five_up_to_500_and_a_hundred_bills_above(int prize, int count, int value)
    {
        Assert.Equal(count, MoneyBagSpawner.BillCount(prize));
        Assert.Equal(value, MoneyBagSpawner.BillValue(prize));
    }

    [Fact]
    public void the_nearest_open_place_wins_an_earlier_place_wins_a_tie_and_a_closed_place_never_does()
    {
        TestApp.Boot();
        // From the origin the distances are 2, 2, 1 and 9: the third place is nearest and the
        // first two tie.
        var places = new[] { new Vector3(2f, 0f, 0f), new Vector3(-2f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 9f) }
            .Select((p, i) =>
            {
                var marker = new SceneObject("Place" + i);
                marker.transform.position = p;
                return marker.transform;
            }).ToList();
        var closedArea = new SceneObject("Unbought area");
        closedArea.SetActive(false);
        var openArea = new SceneObject("Bought area");

        // No mapper exists yet, so no place is held closed and the nearest one, index 2, wins.
        Assert.Equal(2, RewardedOffer.NearestOpenPlace(places, Vector3.Zero, MoneyBagRewardedPlaceMapper.IsOpen));
        // A null entry means the place needs no area and is open; otherwise the area must be
        // active. Here index 2 is closed, which leaves the tie at distance 2 to the lower index.
        new SceneObject("Mapper").AddComponent<MoneyBagRewardedPlaceMapper>(m => m.placeActivateMap = [null, openArea, closedArea, null]);
        Assert.Equal(0, RewardedOffer.NearestOpenPlace(places, Vector3.Zero, MoneyBagRewardedPlaceMapper.IsOpen));
        // Half a unit to the left breaks the tie: place 1 is now 1.5 away and place 0 is 2.5 away.
        // Place 2 is also 1.5 away but still closed.
        Assert.Equal(1, RewardedOffer.NearestOpenPlace(places, new Vector3(-0.5f, 0f, 0f), MoneyBagRewardedPlaceMapper.IsOpen));
        // The area's state is read at each call, so opening it takes effect without touching the
        // mapper.
        closedArea.SetActive(true);
        Assert.Equal(2, RewardedOffer.NearestOpenPlace(places, Vector3.Zero, MoneyBagRewardedPlaceMapper.IsOpen));
        Assert.Equal(-1, RewardedOffer.NearestOpenPlace(places, Vector3.Zero, _ => false));
    }

    private static Stage1Walker PastTheTutorial()
    {
        // The mission is stored before the game starts, one past the last tutorial mission of the
        // first stage, so the stage opens with the tutorial done.
        var test = StartupFixture.Boot(app => app.Settings.SetInt(MissionSystem.CurrentMissionKey, TutorialManager.FirstStageTutorialMission + 1));
        return Stage1Walker.Playable(test);
    }

    /// <summary>
    /// The bag entry of the summary is null while no bag shows and otherwise holds the index of its
    /// place.
    /// </summary>
    private static JsonElement Summary(TestApp test) => JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0)).RootElement;

    [Fact]
    public void on_the_first_stage_the_bag_waits_at_its_open_place_and_three_tickets_throw_its_prize_around_the_player()
    {
        var w = PastTheTutorial();
        var bag = MoneyBagSpawner.instance!;
        Assert.Equal(JsonValueKind.Null, Summary(w.Test).GetProperty("bag").ValueKind);
        // The wait is bounded by the spawner's own first delay plus five seconds, so a bag that
        // fails to show ends the test with this message.
        w.Test.RunUntil(() => bag.ShownPlace >= 0, 60 * (int)(bag.firstSpawnTime + 5), "the bag shows");
        // Only the place open from the start: the others wait for their areas.
        Assert.Equal(0, bag.ShownPlace);
        Assert.All(MoneyBagRewardedPlaceMapper.activeInstance!.placeActivateMap.Skip(1), area => Assert.False(area!.activeInHierarchy));
        Assert.Equal(0, Summary(w.Test).GetProperty("bag").GetInt32());

        // ChangeCurrency takes a difference, so this leaves exactly three tickets whatever the
        // balance was.
        PlayerTicket.instance!.ChangeCurrency(3 - PlayerTicket.instance.currency);
        w.WalkTo(bag.bagObject!.transform.position);
        w.Test.RunUntil(() => bag.PanelOpen, 60, "the bag's offer opens");
        var prize = MoneyRain.GetPrize();
        Assert.Equal("+" + UIManager.ValueText(prize), bag.moneyPrizeTM!.text);
        Assert.True(bag.withTicket!.activeSelf);
        w.Test.StepSeconds(bag.locationChangeTime + 1);
        Assert.True(bag.PanelOpen && bag.ShownPlace == 0, "an open offer keeps the bag where it is");

        var before = PlayerMoney.instance!.currency;
        bag.GetWithTicket();
        Assert.Equal(0, PlayerTicket.instance.currency);
        Assert.False(bag.PanelOpen);
        // The whole prize enters the ledger when the tickets are spent, before any bill has
        // landed.
        Assert.Equal(prize, RewardLedger.Open(RewardLedger.Currency.Money));
        w.Test.RunUntil(() => bag.throwing == 0, 60 * 5, "every bill lands");
        var player = w.Player.transform.position;
        var lying = EngineObject.FindObjectsByType<BoxCollider>().Where(c => c.gameObject.layer == LayerUtility.LandedRainMoney).ToList();
        // Heights are set to zero on both sides, so the distance is measured along the floor from
        // the player.
        Assert.All(lying, c => Assert.InRange(Vector3.Distance(c.transform.position with { Y = 0f }, player with { Y = 0f }), 0f, 2.2f));
        // Walking 1.6 units to each side crosses the ring of fallen bills and collects some; the
        // pause after it lets them reach the balance.
        w.WalkTo(player + new Vector3(1.6f, 0f, 0f));
        w.WalkTo(player - new Vector3(1.6f, 0f, 0f));
        w.Test.StepSeconds(1.5);
        // Money credited and money still open must add up to the prize, however many bills the
        // walk happened to collect.
        Assert.Equal(prize, PlayerMoney.instance.currency - before + RewardLedger.Open(RewardLedger.Currency.Money));
        Assert.True(PlayerMoney.instance.currency > before, "bills were picked up");
    }

    [Fact]
    public void declining_shrinks_the_bag_and_it_comes_back_later_at_the_open_place_nearest_the_player()
    {
        var w = PastTheTutorial();
        var bag = MoneyBagSpawner.instance!;
        w.Test.RunUntil(() => bag.ShownPlace >= 0, 60 * (int)(bag.firstSpawnTime + 5), "the bag shows");
        bag.OpenMoneyBagPanel();
        bag.moneyBagPanel!.transform.Find("Card")!.Find("Decline")!.gameObject.GetComponent<Button>()!.Click();
        w.Test.StepSeconds(0.5);
        Assert.False(bag.PanelOpen);
        Assert.Equal(Vector3.Zero, bag.bagObject!.transform.localScale);

        // Meanwhile the second desk is bought: its place, nearer the player, opens.
        var desk2 = EngineObject.FindObjectsByType<Ownership>(true).First(o => o.name == Stage1Data.Desk2.Name);
        // Showing the desk's open visual is enough for the mapper to treat its area as bought,
        // without a purchase.
        desk2.OpenVisuals.First()!.SetActive(true);
        // Standing 2.5 units from place 1 makes it the nearest open place, so a return to place 0
        // would show the choice was not made afresh.
        w.Player.transform.position = RewardedPlaceData.BagPlaces(1)[1].Position + new Vector3(0f, 0f, -2.5f);
        // Half a second has gone since the decline, so this stops half a second short of the
        // delay; the two seconds after it carry past the delay and the growth back to full size.
        w.Test.StepSeconds(bag.afterDeclineTime - 1);
        Assert.Equal(Vector3.Zero, bag.bagObject.transform.localScale);
        w.Test.StepSeconds(2);
        Assert.Equal(1, bag.ShownPlace);
        Assert.Equal(new Vector3(1f), bag.bagObject.transform.localScale);
    }

    [Fact]
    public void with_no_open_place_the_bag_stays_hidden_and_shows_once_a_place_opens()
    {
        var w = PastTheTutorial();
        var bag = MoneyBagSpawner.instance!;
        var mapper = MoneyBagRewardedPlaceMapper.activeInstance!;
        var gate = new SceneObject("Closed");
        gate.SetActive(false);
        // Place 0 is the one open from the start. With a closed gate put in its entry, no place is
        // left for the bag.
        mapper.placeActivateMap[0] = gate;
        // This covers the first spawn attempt and a full change period after it, so both must find
        // nothing.
        w.Test.StepSeconds(bag.firstSpawnTime + bag.locationChangeTime + 1);
        Assert.Equal(-1, bag.ShownPlace);
        Assert.False(bag.bagObject!.activeSelf);

        gate.SetActive(true);
        // The bag looks for a place again at each change period, so one period and a second are
        // enough after the gate opens.
        w.Test.StepSeconds(bag.locationChangeTime + 1);
        Assert.Equal(0, bag.ShownPlace);
    }
}
