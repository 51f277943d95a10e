/*
 * Exercises the upgrade panel inside a playable first stage: which pages can be reached, what
 * covers what, how rows follow money and levels, when the panel opens and closes, and when helper
 * rows unlock. UpgradeManager holds the levels, the rows and the page order, the panel object
 * keeps the page index, and UpgradePanelSwiper counts the shown pages. Tests change money,
 * settings, ownership or the player's position, then read the row or panel that should have
 * followed. Some changes show at once, others need a step or a page brought to the front.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class UpgradePanelTests
{
    // Moves the player there; the next physics step sees it leave where it stood and enter there.
    private static void Stand(Stage1Walker w, Vector3 at)
    {
        // Keeps the player's height, so only the ground position changes.
        w.Player.transform.position = at with { Y = w.Player.transform.position.Y };
        w.Test.Step(4);
    }

    /// <summary>
    /// Rows store their type as a number, hence the cast; Single also demands that each type asked
    /// for has exactly one row.
    /// </summary>
    private static UpgradeButton Row(Upgrade.upgradeTypes type) => UpgradeManager.instance!.butonList.Single(b => b._type == (int)type);

    /// <summary>
    /// On stage 0 the queue upgrade raises the count from 1 page to 3; with it bought, stages 1 and
    /// 3 show 2 pages and stage 4 shows 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(0, true, 3)]
    [InlineData(1, true, 2)]
    [InlineData(3, true, 2)]
    [InlineData(4, true, 3)]
    public void the_pages_a_swipe_reaches_are_the_shown_ones_of_the_stage(int stage, bool lineUpgraded, int pages)
    {
        var w = Stage1Walker.BootPlayable();
        var upgrades = UpgradeManager.instance!;
        if (lineUpgraded) w.Test.Settings.SetInt(UpgradeManager.LevelKey(0, Upgrade.upgradeTypes.LINE), 1);
        // The level was written straight to the settings, so the manager has to read it again
        // before the panel opens.
        upgrades.GetCurrentUpgrades();
        Playerstats.instance!._currentStage = stage;
        var panel = UIManager.instance!.upgradePanel!;
        panel.gameObject.SetActive(true);
        w.Test.Step();

        Assert.Equal(pages, UpgradePanelSwiper.GetActivePanelCount());
        // Two calls more than there are pages: with 3 pages, five calls must stop at index 2 and
        // not wrap round. The loop further down does the same towards 0.
        for (var i = 0; i < pages + 2; i++) panel.IncreasePanelIndex();
        Assert.Equal(pages - 1, panel.panelIndex);
        panel.DecreasePanelIndex();
        for (var i = 0; i < pages + 2; i++) panel.DecreasePanelIndex();
        Assert.Equal(0, panel.panelIndex);
        Assert.Equal(UpgradePanelSwiper.StageTitles[stage], panel.stageText!.text);

        // The page in front is drawn over the others, its tab raised.
        var pageObjects = upgrades.panels;
        upgrades.GetPanelToFront(pageObjects.Count - 1);
        // Siblings with a higher index are drawn later, so the page in front must have the highest
        // index of all pages.
        Assert.Equal(pageObjects.Max(p => p.transform.GetSiblingIndex()), pageObjects[^1].transform.GetSiblingIndex());
        upgrades.GetPanelToFront(0);
        Assert.Equal(pageObjects.Max(p => p.transform.GetSiblingIndex()), pageObjects[0].transform.GetSiblingIndex());
        Assert.True(upgrades.panelTabScalers[0].transform.localScale.X > upgrades.panelTabScalers[1].transform.localScale.X);
    }

    [Fact]
    public void the_open_upgrade_panel_covers_the_hud_s_side_buttons_and_their_pointers()
    {
        Stage1Walker.BootPlayable();
        var canvas = UIManager.instance!.upgradePanel!.transform.parent!;
        // Every button and pointer named below needs a lower sibling index than the panel, or it
        // would be drawn over it.
        var panel = canvas.Find(ProgressionHud.UpgradePanelName)!.GetSiblingIndex();
        foreach (var name in new[] { "CharacterButton", "CharacterHand", "DailyButton", "DailyHand", "DailyLogin" })
            Assert.True(canvas.Find(name)!.GetSiblingIndex() < panel, $"{name} is drawn over the upgrade panel");
    }

    [Fact]
    public void the_hud_s_pointers_keep_the_world_s_labels_clear_as_its_buttons_do()
    {
        var w = Stage1Walker.BootPlayable();
        var canvas = UIManager.instance!.upgradePanel!.transform.parent!;
        foreach (var name in new[] { "CharacterHand", "DailyHand" })
        {
            var pointer = canvas.Find(name)!.gameObject.GetComponent<Image>()!;
            // Shown for one step so that its cover is registered.
            pointer.gameObject.SetActive(true);
            w.Test.Step();
            Assert.Contains(w.Test.App.UI.ButtonCovers, c => c.Contains(pointer.screenRect.center));
            // Hidden again, so its cover cannot satisfy the check for the next pointer.
            pointer.gameObject.SetActive(false);
        }
    }

    [Fact]
    public void a_row_is_covered_while_the_money_is_short_uncovers_when_it_comes_and_shows_max_at_the_top()
    {
        var w = Stage1Walker.BootPlayable();
        var panel = UIManager.instance!.upgradePanel!;
        panel.gameObject.SetActive(true);
        w.Test.Step();
        var row = Row(Upgrade.upgradeTypes.CAPACITY);
        var price = UpgradeManager.instance!.Of(0, Upgrade.upgradeTypes.CAPACITY).currentPrice;
        // Exactly 120 short. Adding 120 later brings the money to the price itself, which must
        // already be enough.
        PlayerMoney.instance!.SetCurrency(price - 120);
        w.Test.Step();
        Assert.True(row.blackOut!.activeSelf);
        Assert.Equal(row.priceNotEnoughColor, row.priceTM!.color);
        Assert.Equal("Level 1", row.infoTM!.text);

        PlayerMoney.instance.ChangeCurrency(120);
        // Read without a step: the change of money itself has to refresh the row.
        Assert.False(row.blackOut.activeSelf);
        Assert.Equal(Color.white, row.priceTM.color);

        PlayerMoney.instance.ChangeCurrency(100000);
        // More calls than there are levels: from Level 1 to Level 7 six of them count, and the
        // remaining four must leave the row at its maximum.
        for (var i = 0; i < 10; i++) UpgradeManager.instance!.UpgradeItem((int)Upgrade.upgradeTypes.CAPACITY);
        w.Test.Step();
        Assert.Equal(UpgradeButton.MaxText, row.priceTM.text);
        Assert.Equal("Level 7", row.infoTM.text);
        Assert.True(row.blackOut.activeSelf);
        Assert.False(row.rwButton!.activeSelf);
    }

    [Fact]
    public void leaving_the_upgrade_centre_closes_the_panel_and_a_closed_panel_stays_closed_while_the_player_stays()
    {
        var w = Stage1Walker.BootPlayable();
        var panel = UIManager.instance!.upgradePanel!.gameObject;
        var centre = Stage1Data.UpgradeCentre.Position;

        Stand(w, centre);
        w.Test.RunUntil(() => panel.activeSelf, 60, "the panel opens in the centre");
        Assert.True(UpgradePanelSwiper.panelActive);
        UpgradeManager.instance!.CloseUpgradePanel();
        // The player is still standing in the centre, and that alone must not reopen the panel.
        w.Test.Step(30);
        Assert.False(panel.activeSelf);

        // Leaving makes the next entry count as a new visit, which may open the panel again.
        Stand(w, Stage1Data.Record.Spawn);
        Assert.False(panel.activeSelf);
        Stand(w, centre);
        w.Test.RunUntil(() => panel.activeSelf, 60, "the panel opens again on the next visit");
        Stand(w, Stage1Data.Record.Spawn);
        Assert.False(panel.activeSelf);
        // The static flag has to fall together with the panel, or the swiper would still count as
        // active.
        Assert.False(UpgradePanelSwiper.panelActive);
    }

    [Fact]
    public void the_helper_rows_show_a_lock_until_their_helper_is_hired()
    {
        var w = Stage1Walker.BootPlayable();
        var upgrades = UpgradeManager.instance!;
        // The queue upgrade makes the helper page one of the shown pages on stage 0.
        w.Test.Settings.SetInt(UpgradeManager.LevelKey(0, Upgrade.upgradeTypes.LINE), 1);
        upgrades.GetCurrentUpgrades();
        var panel = UIManager.instance!.upgradePanel!;
        panel.gameObject.SetActive(true);
        upgrades.GetPanelToFront(1);
        w.Test.Step();

        // Find returns hidden children as well, so the lock can be checked after it is switched
        // off.
        SceneObject Lock(Upgrade.upgradeTypes type) => Row(type).transform.Find("HelperLock")!.gameObject;
        var rows = new[] { Upgrade.upgradeTypes.HCAPACITY, Upgrade.upgradeTypes.HLINE, Upgrade.upgradeTypes.HSPEED };
        Assert.All(rows, type => Assert.True(Lock(type).activeSelf));
        Assert.All(rows, type => Assert.False(Row(type).upgradeButton!.gameObject.activeSelf));

        // The cloth helper opens the carrier rows; the queue row waits for the line helper.
        var stage = Stage1.instance!;
        Ownership Circle(string name) => EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == name);
        // The stage's reference is pointed at the cloth helper's circle first, because the rows
        // ask the stage who is hired.
        stage.FirstHelperOwnership = Circle(Stage1Data.ClothHelper.Name);
        stage.FirstHelperOwnership.Owned = true;
        // Bringing the page to the front again refreshes its rows, so it is repeated after each
        // change of ownership.
        upgrades.GetPanelToFront(1);
        Assert.False(Lock(Upgrade.upgradeTypes.HCAPACITY).activeSelf);
        Assert.False(Lock(Upgrade.upgradeTypes.HSPEED).activeSelf);
        Assert.True(Lock(Upgrade.upgradeTypes.HLINE).activeSelf);
        stage.LineHelperOwnership!.Owned = true;
        upgrades.GetPanelToFront(1);
        Assert.False(Lock(Upgrade.upgradeTypes.HLINE).activeSelf);
        Assert.True(Row(Upgrade.upgradeTypes.HLINE).upgradeButton!.gameObject.activeSelf);

        // A stage that offers no helper to hire keeps the rows open (its helper missions stay reachable).
        stage.FirstHelperOwnership.Owned = false;
        stage.LineHelperOwnership.Owned = false;
        // Both helpers were just given up, so only the different stage root can explain the open
        // rows.
        _Stage.instance = new SceneObject("OtherRoot").AddComponent<Stage4>();
        upgrades.GetPanelToFront(1);
        Assert.All(rows, type => Assert.False(Lock(type).activeSelf));
    }
}
