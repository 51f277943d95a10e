/*
 * Checks how public service sites turn a prisoner count into targets, work sizes and progress, and
 * how a loaded site rebuilds its work from a saved delivery count. The first class calls the
 * calculations directly and drives small scenes for the floor fill, the active site and the stage
 * reset. The second builds whole sites from templates: Fixture registers them, Share sets the
 * delivery numbers, and only then is the site started or its progress drawn. Delivery counts run
 * on across sites, so a site's own work is what was delivered beyond the previous site's target.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class PublicServiceTests
{
    /// <summary>
    /// With P = 15, 20 or 30 each site adds P to the target, so 30 at index 2 gives 90. With 35 the
    /// second site still adds 35, but later ones add 50: 70, 120, 170, 220. In each row three
    /// sections of perFloor jobs cover the floor's spots, for example 3 * 12 = 36 for 35 spots.
    /// </summary>
    [Theory]
    // P, site index, target; then the waterside pieces and the floor's jobs per section and spots at that site.
    [InlineData(15L, 0, 15, 30, 5, 15)]
    [InlineData(15L, 1, 30, 30, 5, 15)]
    [InlineData(15L, 2, 45, 30, 5, 15)]
    [InlineData(15L, 4, 75, 30, 5, 15)]
    [InlineData(30L, 2, 90, 30, 10, 30)]
    [InlineData(30L, 4, 150, 30, 10, 30)]
    [InlineData(35L, 1, 70, 50, 12, 35)]
    [InlineData(35L, 2, 120, 50, 17, 50)]
    [InlineData(35L, 3, 170, 50, 15, 42)]
    [InlineData(35L, 4, 220, 50, 15, 44)]
    [InlineData(20L, 2, 60, 30, 7, 20)]
    // A missing, negative or huge remote count takes the default of 15.
    [InlineData(0L, 2, 45, 30, 5, 15)]
    [InlineData(-5L, 0, 15, 30, 5, 15)]
    [InlineData(1L << 40, 4, 75, 30, 5, 15)]
    public void a_sites_target_and_the_work_its_companions_size_follow_the_remote_prisoner_count(long remote, int index, int target, int pieces,
        int perFloor, int floors)
    {
        // The count is made valid first; the three work sizes then derive from the target and
        // index alone, not from the prisoner count.
        var prisoners = PublicServiceRemoteCompanion.ValidPrisoners(remote);
        Assert.Equal(target, PublicServiceRemoteCompanion.Target(prisoners, index));
        Assert.Equal(pieces, NavalPublicServiceRemoteCompanion.WorkAreaMax(target, index));
        Assert.Equal(perFloor, FloorFillPublicServiceRemoteCompanion.ProgressPerFloor(target, index));
        Assert.Equal(floors, FloorFillPublicServiceRemoteCompanion.MaxFloor(target, index));
    }

    /// <summary>
    /// The valid range ends at 1000, and both 0 and 1001 fall back to 15. Only the message naming 0
    /// is expected, so 0 has to be tried first and the later 1001 must stay silent.
    /// </summary>
    [Fact]
    public void a_count_no_prisoner_count_can_be_is_reported_once_and_an_overflowing_target_stays_within_an_int()
    {
        var test = TestApp.Boot();
        test.ExpectError("\"Public_Service_Prisoner\" is 0");
        Assert.Equal(15, PublicServiceRemoteCompanion.ValidPrisoners(0));
        Assert.Equal(15, PublicServiceRemoteCompanion.ValidPrisoners(1001));
        Assert.Equal(1000, PublicServiceRemoteCompanion.ValidPrisoners(1000));
        test.ThrowOnUnexpectedErrors();
        Assert.Equal(int.MaxValue, PublicServiceRemoteCompanion.Target(int.MaxValue, 4));
        // The size depends on the target shared over the sites so far: 102 / 3 = 34 is kept, while
        // 108 / 3 = 36 jumps to 50.
        Assert.Equal(34, NavalPublicServiceRemoteCompanion.WorkAreaMax(34 * 3, 2));
        Assert.Equal(50, NavalPublicServiceRemoteCompanion.WorkAreaMax(36 * 3, 2));
    }

    /// <summary>
    /// The offset is where the bar starts for the site's own share. For 52 of 70 at index 1, the
    /// earlier site took 35, so 17 of 35 are done and the bar shows 0.5 + 0.5 * 17 / 35, about
    /// 0.743. A count below the site's share can pull the value under the offset, but it stops at
    /// 0, and a surplus stops at 1.
    /// </summary>
    [Theory]
    [InlineData(52, 70, 1, 0.5f, 0.5f + 0.5f * 17f / 35f)]
    [InlineData(7, 15, 0, 0f, 7f / 15f)]
    [InlineData(20, 15, 0, 0f, 1f)]
    [InlineData(0, 0, 0, 0f, 1f)]
    [InlineData(3, 0, 2, 0.5f, 1f)]
    [InlineData(3, -4, 1, 0.5f, 1f)]
    [InlineData(0, 70, 1, 0.2f, 0f)]
    public void the_bar_shows_the_share_done_between_empty_and_full_and_a_site_without_a_target_full(int delivered, int target, int index,
        float offset, float expected) =>
        Assert.Equal(expected, PublicServiceBase.ProgressValue(delivered, target, index, offset), 4);

    /// <summary>
    /// A match must be a whole number: 35 inside 135, 350 or 1.35 stays, while a full stop ending
    /// the sentence after 35 doesn't prevent the replacement.
    /// </summary>
    [Theory]
    [InlineData("Deliver 35 public prisoners", 35, 120, "Deliver 120 public prisoners")]
    [InlineData("35 now, 35 later", 35, 120, "120 now, 120 later")]
    [InlineData("Take 135 or 350, 3.5 or 1.35: 35.", 35, 120, "Take 135 or 350, 3.5 or 1.35: 120.")]
    [InlineData("Deliver 15 (15)", 15, 30, "Deliver 30 (30)")]
    public void a_missions_text_takes_the_new_target_in_place_of_the_old_number_only(string text, int from, int to, string expected) =>
        Assert.Equal(expected, PublicServiceRemoteCompanion.ReplaceNumber(text, from, to));

    /// <summary>
    /// Spots are dealt to the sections in rotation, not one section after another. Eight spots over
    /// three sections give 3, 3 and 2, and dividing by progressPerFloor = 10 gives fills of 0.3,
    /// 0.3 and 0.2. PaintProgress writes the same values into the materials.
    /// </summary>
    [Fact]
    public void a_floor_fills_its_sections_in_turn_and_wraps_after_its_last_spot()
    {
        var test = TestApp.Boot();
        var floor = new SceneObject("Floor").AddComponent<PublicServiceFloorFill>(f =>
        {
            f.progressPerFloor = 10;
            for (var i = 0; i < 3; i++) f.floorMaterials.Add(new Material("F" + i));
        });
        Assert.Equal(0.3f, floor.GetFillAmount(0, 7), 4);
        Assert.Equal(0.3f, floor.GetFillAmount(1, 8), 4);
        Assert.Equal(0.2f, floor.GetFillAmount(2, 8), 4);
        floor.currentFloor = 8;
        floor.PaintProgress();
        Assert.Equal([0.3f, 0.3f, 0.2f], floor.floorMaterials.Select(m => MathF.Round(m.GetFloat(PublicServiceFloorFill.Fill), 4)));
    }

    /// <summary>
    /// The highest index that became active is remembered apart from the instance itself. Switching
    /// the high site off therefore leaves no active site, and the low one can claim the place only
    /// once the index is back at -1 and it is enabled again.
    /// </summary>
    [Fact]
    public void a_site_enabled_after_a_higher_one_stays_second_until_the_stage_reset()
    {
        var test = TestApp.Boot();
        var high = new SceneObject("High").AddComponent<PublicServiceBrick>(s => s.publicIndex = 2);
        test.Step();
        Assert.Same(high, PublicServiceBase.activeInstance);
        var low = new SceneObject("Low").AddComponent<PublicServiceBrick>(s => s.publicIndex = 1);
        test.Step();
        Assert.Same(high, PublicServiceBase.activeInstance);
        high.gameObject.SetActive(false);
        Assert.Null(PublicServiceBase.activeInstance);

        PublicServiceBase.lastSetActiveInstanceIndex = -1;
        low.gameObject.SetActive(false);
        low.gameObject.SetActive(true);
        Assert.Same(low, PublicServiceBase.activeInstance);
    }

    /// <summary>
    /// The empty values differ: the floor counter restarts at 0, the others at -1, because for them
    /// 0 already names a first piece. A brick site loaded with -1 lays nothing, whereas 0 lays
    /// bricks.
    /// </summary>
    [Fact]
    public void the_stage_reset_clears_every_sites_work_counter()
    {
        var test = TestApp.Boot();
        foreach (var key in new[] { "currentFloor", "currentBrick", "currentTile" }.Concat(PublicServiceNaval.TrashKeys)) StoredSettings.SetInt(key, 7);
        PublicServiceBase.ResetSiteProgress();
        Assert.Equal(0, StoredSettings.GetInt("currentFloor"));
        Assert.All(new[] { "currentBrick", "currentTile" }.Concat(PublicServiceNaval.TrashKeys), key => Assert.Equal(-1, StoredSettings.GetInt(key)));
    }
}

public sealed class PublicServiceRestoreTests
{
    private static StationFixture Fixture()
    {
        var test = TestApp.Boot();
        PublicServiceTemplates.Register(test.App.Scenes.Catalogue);
        return new StationFixture(test: test);
    }

    /// <summary>
    /// Must run before the site is started or draws its progress, as both read these fields. At
    /// index 0 the previous target is asked for index -1, and the expected piles there count each
    /// delivery as the site's own.
    /// </summary>
    private static void Share(PublicServiceBase site, int prisoners, int delivered)
    {
        site.deliveredPrisonerTarget = PublicServiceRemoteCompanion.Target(prisoners, site.publicIndex);
        site.previousSiteTarget = PublicServiceRemoteCompanion.Target(prisoners, site.publicIndex - 1);
        site.deliveredPrisoner = delivered;
    }

    /// <summary>
    /// Own deliveries go round the four piles, four bricks at a time. In the first row ten
    /// deliveries give piles 0 and 1 three turns (12 bricks) and the others two (8). At index 1, 20
    /// - 15 leaves five, so only pile 0 gets a second turn; 12 delivered is short of the previous
    /// 15 and lays none.
    /// </summary>
    [Theory]
    // P, site, delivered, stored pile, bricks on each of the four piles.
    [InlineData(15, 0, 10, 1, new[] { 12, 12, 8, 8 })]
    [InlineData(30, 0, 10, 1, new[] { 12, 12, 8, 8 })]
    [InlineData(15, 1, 20, 0, new[] { 8, 4, 4, 4 })]
    [InlineData(15, 1, 12, 3, new[] { 0, 0, 0, 0 })]
    [InlineData(15, 0, 10, -1, new[] { 0, 0, 0, 0 })]
    public void a_loaded_brick_site_lays_four_bricks_for_each_of_its_own_deliveries(int prisoners, int index, int delivered, int stored, int[] piles)
    {
        Fixture();
        var site = PublicServiceTemplates.BuildBrickSite("Bricks", 1, index, 13, 2);
        Share(site, prisoners, delivered);
        StoredSettings.SetInt(PublicServiceBrick.CurrentBrickKey, stored);
        site.StartMissionAtStart();
        Assert.Equal(piles, site.brickPoses.Select(p => p.storedCount));
    }

    /// <summary>
    /// The first row has 20 - 15 = 5 own deliveries and so 15 tiles; the others would need 75 and
    /// 90 but stop at the floor's 45.
    /// </summary>
    [Theory]
    [InlineData(15, 1, 20, 15)]
    [InlineData(15, 1, 40, 45)]
    [InlineData(35, 2, 100, 45)]
    public void a_loaded_tile_site_lays_three_tiles_for_each_of_its_own_deliveries_up_to_its_floor(int prisoners, int index, int delivered, int tiles)
    {
        Fixture();
        var site = PublicServiceTemplates.BuildTileSite("Tiles", 1, index, 30, 3);
        Share(site, prisoners, delivered);
        StoredSettings.SetInt(PublicServiceTile.CurrentTileKey, 2);
        site.StartMissionAtStart();
        Assert.Equal(tiles, site.tilePoses!.storedCount);
    }

    /// <summary>
    /// Fill is the rock still standing. In the first row the site's share runs from 70 to 120, so
    /// 100 delivered is 30 of 50 done and 0.4 remains. Before the share begins the rock is whole.
    /// </summary>
    [Theory]
    [InlineData(35, 2, 100, 0.4f)]
    [InlineData(15, 0, 10, 1f / 3f)]
    [InlineData(15, 1, 10, 1f)]
    [InlineData(15, 0, 40, 0f)]
    public void a_loaded_rock_is_carved_by_the_sites_own_share_and_never_below_nothing(int prisoners, int index, int delivered, float fill)
    {
        Fixture();
        var site = PublicServiceTemplates.BuildMiningSite("Rock", 1, index, 30, 3);
        Share(site, prisoners, delivered);
        site.MineProgress();
        Assert.Equal(fill, site.MineRockMaterial!.GetFloat(PublicServiceMining.Fill), 4);
    }

    /// <summary>
    /// Three limits apply: own deliveries, the site's share and the pieces present. For 60
    /// delivered at index 2 with P = 15, 30 lie beyond the previous target, but the share is 45 -
    /// 30 = 15, and a site with 12 pieces hides just those.
    /// </summary>
    [Theory]
    [InlineData(35, 2, 108, 50, 38)]
    [InlineData(15, 2, 40, 30, 10)]
    [InlineData(15, 2, 60, 30, 15)]
    [InlineData(15, 2, 60, 12, 12)]
    public void a_loaded_litter_site_hides_its_cleared_pieces_and_never_more_than_it_has(int prisoners, int index, int delivered, int pieces, int hidden)
    {
        Fixture();
        var site = PublicServiceTemplates.BuildTrashSite("Quay", 1, index, 38, 4, pieces: pieces);
        Share(site, prisoners, delivered);
        site.workAreaMax = NavalPublicServiceRemoteCompanion.WorkAreaMax(site.deliveredPrisonerTarget, index);
        StoredSettings.SetInt(site.trashKey, 5);
        site.StartMissionAtStart();
        Assert.Equal(hidden, site.trashDatas.Count(d => !d.trashObject!.activeSelf));
        Assert.All(site.trashDatas.Take(hidden), d => Assert.False(d.trashObject!.activeSelf));
    }

    [Fact]
    public void after_the_last_wall_a_new_colour_round_starts_at_the_first_wall_for_two_workers()
    {
        var f = Fixture();
        var site = PublicServiceTemplates.BuildPaintSite("Walls", 1, 0, 13, 2);
        site.deliveredPrisonerTarget = 35;
        site.StartMissionAtStart();
        // Set after the start, so the round is five walls long whatever the start worked out.
        site.maxWall = 5;
        site.maxColor = site.wallColors.Count;
        StoredSettings.SetInt(site.currentColorPrefName, 1);
        var walls = new List<int>();
        for (var i = 0; i < 7; i++)
        {
            var prisoner = new SceneObject("Worker" + i).AddComponent<Prisoner>();
            site.workingPrisoners.Add(prisoner);
            site.GoJob(i);
            walls.Add(prisoner.workingObjectNumber);
        }
        // The sixth worker opens the new round at wall 0 and the seventh joins him there instead
        // of moving on to wall 1. The colour steps from 1 to 2 once, keeping 1 as the old colour.
        Assert.Equal([0, 1, 2, 3, 4, 0, 0], walls);
        Assert.Equal(2, StoredSettings.GetInt(site.currentColorPrefName));
        Assert.Equal(1, StoredSettings.GetInt(site.oldColorPrefName));
        Assert.Equal(5, site.wallMaterials.Count);
        f.Test.Step();
    }

    /// <summary>
    /// OnStart returns false while the fetch is held and leaves the target alone; 99 is a marker no
    /// calculation here yields. After the release the surviving companion writes 15 * 2 = 30 and
    /// the previous target 15, while the destroyed one must not touch its site.
    /// </summary>
    [Fact]
    public void a_site_waits_for_late_remote_values_and_a_companion_gone_before_them_is_left_out()
    {
        var test = StartupFixture.Boot(app => app.Services.Get<FakeRemoteConfigService>().HoldFetches = true);
        test.Step(2);
        Assert.False(RemoteConfigManager.fetchActivated);
        PublicServiceBrick Site(string name)
        {
            var site = new SceneObject(name).AddComponent<PublicServiceBrick>(s =>
            {
                s.publicIndex = 1;
                s.deliveredPrisonerTarget = 99;
            });
            site.gameObject.AddComponent<PublicServiceRemoteCompanion>(c => c.publicService = site);
            return site;
        }
        var waiting = Site("Waiting");
        var gone = Site("Gone");
        Assert.False(waiting.GetComponent<PublicServiceRemoteCompanion>()!.OnStart());
        Assert.False(gone.GetComponent<PublicServiceRemoteCompanion>()!.OnStart());
        Assert.Equal(99, waiting.deliveredPrisonerTarget);
        EngineObject.Destroy(gone.GetComponent<PublicServiceRemoteCompanion>()!);
        test.Step();

        test.Remote().ReleaseHeldFetches();
        test.RunUntil(() => RemoteConfigManager.fetchActivated, 60, "the remote values arrive");
        test.Step();
        Assert.Equal(30, waiting.deliveredPrisonerTarget);
        Assert.Equal(15, waiting.previousSiteTarget);
        Assert.Equal(99, gone.deliveredPrisonerTarget);
    }
}
