/*
 * Checks whom a door counts, when its leaves stop the player, and how the pusher, the opener and
 * the closer behave. DoorFixture supplies the door and the player, and the tests call the trigger
 * methods themselves, so the order of entries and exits is exactly the one written. The door's
 * state is read from its counts, its openCloseObjects list and the fixture's PlayerPushes, without
 * a step after the reports.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class DoorTests
{
    [Fact]
    public void a_repeated_entry_report_counts_once()
    {
        var f = new DoorFixture();
        f.Door.OnTriggerEnter(f.PlayerCollider);
        // The player's layer changes while inside, and the second report must still be recognised
        // as the same visitor.
        f.Player.gameObject.layer = LayerUtility.PlayerTouching;
        f.Door.OnTriggerEnter(f.PlayerCollider);
        Assert.Equal(1, f.Door.playerCount);
        Assert.Single(f.Door.openCloseObjects);

        f.Door.OnTriggerExit(f.PlayerCollider);
        Assert.Equal(0, f.Door.playerCount);
        Assert.Empty(f.Door.openCloseObjects);
    }

    [Fact]
    public void helper_then_player_locks_the_leaves_and_the_helpers_leaving_frees_them_while_the_player_stays()
    {
        var f = new DoorFixture(d => d.helperSensitive = true);
        var helper = DoorFixture.Walker("Helper", LayerUtility.Helper);
        f.Door.OnTriggerEnter(helper);
        // A helper alone changes nothing for the player; it takes both inside to lock the leaves.
        Assert.True(f.PlayerPushes);
        f.Door.OnTriggerEnter(f.PlayerCollider);
        Assert.False(f.PlayerPushes);
        Assert.True(f.Test.Log.Contains(LogLevel.Dev, Door.NotInteractLine));

        // The player is still inside here, so the leaves are freed by the helper count dropping to
        // 0, not by the door becoming empty.
        f.Door.OnTriggerExit(helper);
        Assert.True(f.PlayerPushes);
        Assert.True(f.Door.hasPlayer);
        Assert.False(f.Door.hasHelper);
    }

    [Fact]
    public void the_players_leaving_frees_the_leaves_at_once_even_with_a_helper_inside()
    {
        var f = new DoorFixture(d => d.helperSensitive = true);
        var helper = DoorFixture.Walker("Helper", LayerUtility.Helper);
        f.Door.OnTriggerEnter(f.PlayerCollider);
        // The reverse order of entry must lock the leaves as well.
        f.Door.OnTriggerEnter(helper);
        Assert.False(f.PlayerPushes);
        f.Door.OnTriggerExit(f.PlayerCollider);
        Assert.True(f.PlayerPushes);
        Assert.True(f.Door.hasHelper);
    }

    [Fact]
    public void a_helper_exit_at_zero_stays_at_zero_and_a_player_only_door_ignores_helpers()
    {
        var f = new DoorFixture(d => d.helperSensitive = true);
        // This helper never entered, so its exit must leave the count at 0 and not take it to -1.
        f.Door.OnTriggerExit(DoorFixture.Walker("Stray", LayerUtility.Helper));
        Assert.Equal(0, f.Door.helperCount);

        // Without the setup callback the door is not helperSensitive: the helper is neither
        // counted nor listed, and the single entry is the player.
        var playerOnly = new DoorFixture();
        playerOnly.Door.OnTriggerEnter(playerOnly.PlayerCollider);
        playerOnly.Door.OnTriggerEnter(DoorFixture.Walker("Helper", LayerUtility.Helper));
        Assert.Equal(0, playerOnly.Door.helperCount);
        Assert.Single(playerOnly.Door.openCloseObjects);
        Assert.True(playerOnly.PlayerPushes);
    }

    [Fact]
    public void a_prisoner_or_sheriff_sent_back_to_the_pool_inside_leaves_the_list_without_an_exit()
    {
        var f = new DoorFixture(d => { d.prisonerSensitive = true; d.sheriffSensitive = true; });
        var prisonerRoot = DoorFixture.Walker("Prisoner", LayerUtility.Prisoner);
        // The Prisoner component sits on a child of the object with the collider, while the
        // sheriff's walker sits on the collider's own object; the door has to find both.
        var prisoner = new SceneObject("Body", prisonerRoot.transform).AddComponent<Prisoner>();
        var sheriffBody = DoorFixture.Walker("Sheriff", LayerUtility.Sheriff);
        var sheriff = sheriffBody.gameObject.AddComponent<SendBackWalker>();
        f.Test.Step();
        // The prisoner is reported twice, so three reports must give two entries.
        foreach (var walker in new[] { prisonerRoot, sheriffBody, prisonerRoot })
            f.Door.OnTriggerEnter(walker);
        Assert.Equal(2, f.Door.openCloseObjects.Count);

        // No exit is reported, so the entry can leave the list only through the sending back
        // itself.
        prisoner.SendBack();
        Assert.Equal(new[] { sheriffBody.gameObject }, f.Door.openCloseObjects);
        sheriff.SendBack();
        Assert.Empty(f.Door.openCloseObjects);
        Assert.Equal((0, 0), (f.Door.playerCount, f.Door.helperCount));
    }

    [Fact]
    public void the_pusher_holds_players_only_and_the_opener_follows_the_player_tag()
    {
        var f = new DoorFixture();
        var point = new SceneObject("Point");
        point.transform.position = new Vector3(3, 0, 4);
        var pusher = new SceneObject("Pusher").AddComponent<PlayerPusher>(p => p.pushTransform = point.transform);
        var helper = DoorFixture.Walker("Helper", LayerUtility.Helper);
        var prisoner = DoorFixture.Walker("Prisoner", LayerUtility.Prisoner);
        pusher.OnTriggerStay(helper);
        pusher.OnTriggerStay(prisoner);
        // Both walkers start at the origin, so the sum stays zero if neither moved; one pushed to
        // (3, 0, 4) would show up in it.
        Assert.Equal(Vector3.Zero, helper.transform.position + prisoner.transform.position);
        pusher.OnTriggerStay(f.PlayerCollider);
        Assert.Equal(point.transform.position, f.Player.transform.position);

        var shown = new SceneObject("Shown");
        shown.SetActive(false);
        var opener = new SceneObject("Opener").AddComponent<OpenWhenCollider>(o => o.openObject = shown);
        // Has a player layer but not the player tag, so it shows that the opener goes by the tag.
        var untaggedPlayerLayer = DoorFixture.Walker("Decoy", LayerUtility.PlayerTouching);
        opener.OnTriggerEnter(untaggedPlayerLayer);
        Assert.False(shown.activeSelf);
        opener.OnTriggerEnter(f.PlayerCollider);
        Assert.True(shown.activeSelf);
        opener.OnTriggerExit(f.PlayerCollider);
        Assert.False(shown.activeSelf);
    }

    [Fact]
    public void the_closer_swaps_the_door_for_the_wall_on_every_enabling()
    {
        var test = TestApp.Boot();
        var door = new SceneObject("Door");
        var wall = new SceneObject("Wall");
        wall.SetActive(false);
        var closer = new SceneObject("Closer").AddComponent<DoorCloser>(c => { c.doorToClose = door; c.wallToOpen = wall; });
        test.Step();
        Assert.Equal((false, true), (door.activeSelf, wall.activeSelf));
        door.SetActive(true);
        // The door was opened again by hand, and switching the closer off and on counts as a new
        // enabling that must close it without a step.
        closer.enabled = false;
        closer.enabled = true;
        Assert.False(door.activeSelf);
    }
}
