/*
 * Runs the level map scene from stored counts of finished games and opened stages, and checks the
 * island groups it builds, the order of its marks and where its camera stops. Visit does the
 * shared work: it stores the counts before loading the scene, waits for the manager to be inited,
 * and then watches the islands until the button is active. The tests compare the returned log and
 * camera position with the map's final state, which they read through the static
 * IslandGroupManager and IslandCam instances.
 */
using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class LevelMapTests
{
    // The real map scene entered with the stored counts; runs until its button shows, noting where the camera
    // stood when each here-marker showed and the order in which the marks and the button came.
    private static (TestApp Test, IslandGroupManager Map, List<string> Order, Vector3 HereCamera) Visit(int finished, int opened)
    {
        var test = TestApp.Boot(1, o => GameBoot.Configure(o));
        test.Settings.SetInt(GameRestarter.GameFinishCountKey, finished);
        test.Settings.SetInt(Playerstats.LastOpenedStageKey, opened);
        test.App.Scenes.LoadScene(LevelMapScene.BuildIndex);
        // The instance can exist before its groups are ready, so the wait is for inited and not
        // just for a non-null instance.
        test.RunUntil(() => IslandGroupManager.instance is { inited: true }, 120, "the map starts");
        var map = IslandGroupManager.instance!;
        var order = new List<string>();
        var hereCamera = Vector3.Zero;
        // The condition doubles as a recorder: each check logs whatever has become active since
        // the last one, and Contains keeps a mark from being logged twice. Islands are looked at
        // before the button, so a mark that appears in the same check as the button is listed
        // ahead of it.
        test.RunUntil(() =>
        {
            foreach (var (g, group) in map.islandGroups.Select((x, i) => (i, x)))
                foreach (var (i, island) in group.islands.Select((x, i) => (i, x)))
                {
                    if (island.youreHereObject!.activeSelf && !order.Contains($"here {g}.{i}"))
                    {
                        order.Add($"here {g}.{i}");
                        // Noted at the moment the marker is first seen, because the camera later
                        // moves on to the opened island and this position is lost.
                        hereCamera = IslandCam.instance!.transform.position;
                    }
                    if (island.unlockObject!.activeSelf && !order.Contains($"open {g}.{i}")) order.Add($"open {g}.{i}");
                }
            if (map.passToGameButton!.activeSelf) order.Add("button");
            return map.passToGameButton.activeSelf;
        }, 12 * 60, "the map's button");
        return (test, map, order, hereCamera);
    }

    /// <summary>
    /// Gives the number of opened islands in each group, in group order.
    /// </summary>
    private static int[] OpenCounts(IslandGroupManager map) => map.islandGroups.Select(g => g.islands.Count(i => i.opened)).ToArray();

    /// <summary>
    /// The map holds finished + 2 groups: the finished games, the current one and the next. With 3
    /// finished games that makes five.
    /// </summary>
    [Theory]
    // After the first stage: group 0 and the new one; island 0 marked, island 1 opened.
    [InlineData(0, 1, new[] { false, false }, new[] { 2, 0 }, "here 0.0", "open 0.1")]
    // After a finished game: the finished group open throughout, its last island marked, the new game's first island opened.
    [InlineData(1, 0, new[] { false, false, false }, new[] { 5, 1, 0 }, "here 0.4", "open 1.0")]
    // Three finished games: groups 1 and 2 are built finished, 3 (the game now) and 4 to come.
    [InlineData(3, 2, new[] { false, true, true, false, false }, new[] { 5, 5, 5, 3, 0 }, "here 3.1", "open 3.2")]
    public void the_map_builds_a_group_per_game_marks_the_finished_island_then_opens_the_new_one_and_only_then_shows_the_button(
        int finished, int opened, bool[] completedTemplate, int[] open, string here, string unlock)
    {
        var (_, map, order, hereCamera) = Visit(finished, opened);

        Assert.Equal(completedTemplate, map.islandGroups.Select(g => g.completedAlready));
        Assert.Equal(Enumerable.Range(0, completedTemplate.Length), map.islandGroups.Select(g => g.IslandGroupIndex));
        // Groups stand GroupStep apart along z from 0, so the last of five lies four steps out.
        Assert.Equal(new Vector3(0f, 0f, IslandTemplates.GroupStep * (completedTemplate.Length - 1)),
            map.islandGroups[^1].transform.localPosition);
        // The current group has opened + 1 islands open. For 3 finished games and 2 opened stages,
        // groups 0 to 2 have all 5, group 3 has 3 and group 4 has none.
        Assert.Equal(open, OpenCounts(map));
        Assert.Equal(new[] { here, unlock, "button" }, order);
        // "here" and "open" are both four letters long, so the same slices fit either label: "here
        // 3.1" gives group 3 and island 1. The group has to be a single digit.
        var hereIsland = map.islandGroups[int.Parse(here[5..6])].islands[int.Parse(here[7..])];
        Assert.True(Vector3.Distance(hereIsland.youreHereCamPos!.position, hereCamera) < 0.01f);
        var unlockIsland = map.islandGroups[int.Parse(unlock[5..6])].islands[int.Parse(unlock[7..])];
        // By now the camera has left the marker, so its present position is compared with the
        // opened island's camera point.
        Assert.True(Vector3.Distance(unlockIsland.unlockCamPos!.position, IslandCam.instance!.transform.position) < 0.01f);
        // Children are found by index here and in the next check, so reordering the children in
        // the island templates breaks these asserts.
        Assert.All(unlockIsland.mapAnimGroups, p => Assert.True(p.transform.GetChild(0).gameObject.activeSelf));
        Assert.False(unlockIsland.transform.GetChild(1).gameObject.activeSelf);
        Assert.False(map.loadingScreen!.activeSelf);
    }

    [Theory]
    [InlineData(0, 1, "0.0", "0.1")]
    [InlineData(1, 0, "0.4", "1.0")]
    [InlineData(3, 2, "3.1", "3.2")]
    public void once_the_button_shows_the_finished_island_and_its_marker_stand_between_the_opened_island_and_the_button(
        int finished, int opened, string here, string unlock)
    {
        var (_, map, _, _) = Visit(finished, opened);
        // Subtracting '0' turns a digit character into its number, so "3.2" is group 3, island 2.
        // Both parts must be single digits.
        Island At(string at) => map.islandGroups[at[0] - '0'].islands[at[2] - '0'];
        var camera = IslandCam.instance!.GetComponent<Camera>()!;
        // Screen y grows upwards in these checks, so yMax is the button's upper edge and a label
        // must lie above it.
        var buttonTop = map.passToGameButton!.GetComponent<Graphic>()!.screenRect.yMax;

        void OnScreenAboveTheButton(Transform? label, string what)
        {
            var at = camera.WorldToScreenPoint(label!.position);
            // Z must be positive because a point behind the camera can still project to x and y
            // inside the screen. The label's origin is tested, not its full extent.
            Assert.True(at.Z > 0f && at.X > 0f && at.X < Screen.width && at.Y > buttonTop && at.Y < Screen.height,
                $"{what} at {at} is not on screen above the button (its top at {buttonTop})");
        }
        OnScreenAboveTheButton(At(here).youreHereObject!.transform.Find("Text"), "the here-marker");
        OnScreenAboveTheButton(At(here).transform.Find("Title"), "the finished island's title");
        OnScreenAboveTheButton(At(unlock).unlockObject!.transform.Find("Text"), "the opened island's mark");
        OnScreenAboveTheButton(At(unlock).transform.Find("Title"), "the opened island's title");
    }

    [Fact]
    public void a_map_entered_with_nothing_finished_marks_no_island_and_still_opens_the_first()
    {
        // With both counts at 0 there is no finished island to mark, so the log starts directly
        // with the opening of the first one.
        var (test, map, order, _) = Visit(0, 0);

        Assert.Equal(new[] { "open 0.0", "button" }, order);
        Assert.Empty(test.Log.TakeUnexpectedErrors());
        Assert.Equal(new[] { 1, 0 }, OpenCounts(map));
    }

    [Fact]
    public void the_summary_shows_the_map_and_its_button_takes_the_player_back_to_the_start_scene()
    {
        var (test, map, _, _) = Visit(0, 1);
        using (var summary = JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0)))
        {
            var field = summary.RootElement.GetProperty("map");
            Assert.Equal(2, field.GetProperty("groups").GetInt32());
            // The same state as the first row of the group test: two groups, two islands open in
            // the first.
            Assert.Equal(new[] { 2, 0 }, field.GetProperty("open").EnumerateArray().Select(e => e.GetInt32()));
            Assert.True(field.GetProperty("button").GetBoolean());
        }

        map.passToGameButton!.GetComponent<Button>()!.Click();
        test.RunUntil(() => test.App.Scenes.activeScene.buildIndex == StartScene.BuildIndex, 120, "the start scene");
        using var after = JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0));
        // GetProperty throws when the name is missing, so outside the map scene the summary must
        // still carry "map", with the value null.
        Assert.Equal(JsonValueKind.Null, after.RootElement.GetProperty("map").ValueKind);
    }
}
