/*
 * Checks the small components that show, hide, place or trigger other objects. Each test builds
 * its objects on a freshly booted app, sets the component's fields in the AddComponent callback,
 * and steps the app so that enabling and delays take effect. Delay tests look just before and just
 * after the due time, so both an early and a late switch fail.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class ActivationTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test boots its own app.
    /// </summary>
    private readonly TestApp test = TestApp.Boot();

    private static SceneObject Hidden(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    [Fact]
    public void random_enabling_shows_exactly_one_entry_and_ignores_an_empty_list()
    {
        var single = Hidden("Only");
        new SceneObject("One").AddComponent<EnableRandom>(e => e.randomObjects.Add(single));
        new SceneObject("None").AddComponent<EnableRandom>();
        // All four begin active, so finding a single active one afterwards shows that the others
        // were hidden, not just that one was enabled.
        var many = Enumerable.Range(0, 4).Select(i => new SceneObject($"Pick{i}")).ToList();
        new SceneObject("Many").AddComponent<EnableRandom>(e => e.randomObjects.AddRange(many));
        test.Step();

        Assert.True(single.activeSelf);
        Assert.Single(many, o => o.activeSelf);
    }

    [Fact]
    public void the_inverse_actor_hides_its_list_while_enabled_and_shows_it_while_disabled()
    {
        var a = new SceneObject("A");
        var b = Hidden("B");
        // The null entry must be passed over without stopping the rest of the list.
        var actor = new SceneObject("Actor").AddComponent<EnableDisableInverseActor>(x =>
            x.ObjectsToEnableDisable.AddRange(new[] { a, b, null }));
        test.Step();
        Assert.False(a.activeSelf || b.activeSelf);

        actor.enabled = false;
        // Read without a step in between, so disabling has to act at once. B began hidden and is
        // shown as well: the list is switched on as a whole, not put back to its earlier state.
        Assert.True(a.activeSelf && b.activeSelf);
    }

    [Fact]
    public void delayed_enablers_wait_their_delay_of_game_time_and_run_on_every_enabling()
    {
        var target = Hidden("Target");
        var holder = new SceneObject("Ids").AddComponent<ObjectIdHolder>();
        var byId = Hidden("ById");
        holder.objectsWithIds[7] = byId;
        new SceneObject("Stage").AddComponent<_Stage>(s => s.objectIdHolder = holder);
        var host = new SceneObject("Host");
        host.AddComponent<DelayedEnabler>(d => { d.delay = 1f; d.objectToEnable = target; });
        host.AddComponent<DelayedEnableByID>(d => { d.delay = 1f; d.objectIdToEnable = 7; });
        host.AddComponent<DelayedEnablePositionSetter>(d => { d.delay = 1f; d.locPosSet = new Vector3(1, 2, 3); });
        // At double speed the delay of 1 takes half a second: 0.45 seconds make 0.9 of game time,
        // which is too early, and another 0.1 makes 1.1.
        Time.timeScale = 2f;
        test.StepSeconds(0.45);
        Assert.False(target.activeSelf || byId.activeSelf);
        test.StepSeconds(0.1);
        Assert.True(target.activeSelf && byId.activeSelf);
        Assert.Equal(new Vector3(1, 2, 3), host.transform.localPosition);

        // The target is hidden again first, so finding it active later can come only from the
        // second enabling, after 0.55 * 2 = 1.1 of game time.
        target.SetActive(false);
        host.SetActive(false);
        host.SetActive(true);
        test.StepSeconds(0.55);
        Assert.True(target.activeSelf);
    }

    [Fact]
    public void an_unknown_id_is_logged_and_enables_nothing()
    {
        var holder = new SceneObject("Ids").AddComponent<ObjectIdHolder>();
        new SceneObject("Stage").AddComponent<_Stage>(s => s.objectIdHolder = holder);
        // The holder has no entry for id 3, so the lookup must end in a log line that names the
        // id.
        new SceneObject("Host").AddComponent<DelayedEnableByID>(d => d.objectIdToEnable = 3);
        test.Step(2);
        Assert.Contains(test.Log.Entries, e => e.Message.Contains("id 3"));
    }

    [Fact]
    public void the_placer_moves_its_followers_by_the_targets_world_offset()
    {
        var parent = new SceneObject("Parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var target = new SceneObject("Target", parent.transform);
        var follower = new SceneObject("Follower");
        follower.transform.position = new Vector3(0, 0, 5);
        using (GameApp.Current.Objects.BuildScope())
        {
            new SceneObject("Placer").AddComponent<ObjectPlacer>(p =>
            {
                p.space = Space.Self;
                p.pos = new Vector3(1, 2, 0);
                p.target = target.transform;
                p.relativePlaceTransforms.Add(follower.transform);
            });
        }

        // The parent at X 10 plus the own offset (1, 2, 0) puts the target at (11, 2, 0). It moved
        // by (1, 2, 0) in the world, and the same shift takes the follower from (0, 0, 5) to (1,
        // 2, 5). No step is run, so placing is finished once the build scope closes.
        Assert.Equal(new Vector3(11, 2, 0), target.transform.position);
        Assert.Equal(new Vector3(1, 2, 5), follower.transform.position);
    }

    [Fact]
    public void the_object_editor_puffs_and_hides_its_object_after_the_delay()
    {
        var obj = new SceneObject("Crate");
        // The puff does not play by itself, so its playing at the end is the editor's doing.
        var puff = new SceneObject("Puff").AddComponent<ParticleSystem>(p => p.playOnAwake = false);
        var editor = obj.AddComponent<ObjectEditor>(e => e.pof = puff);
        test.Step();
        editor.SetActiveFalseDelayed(0.5f);
        // 0.45 seconds fall short of the delay of 0.5, and the next 0.1 passes it.
        test.StepSeconds(0.45);
        Assert.True(obj.activeSelf);
        test.StepSeconds(0.1);
        Assert.False(obj.activeSelf);
        Assert.True(puff.isPlaying);
    }

    [Fact]
    public void the_button_invoker_runs_the_buttons_listeners()
    {
        var clicks = 0;
        var button = new SceneObject("Button").AddComponent<Button>(b => b.onClick.AddListener(() => clicks++));
        var invoker = new SceneObject("Invoker").AddComponent<ButtonInvoker>(i => i.buttonToInvoke = button);
        test.Step();
        invoker.InvokeButton();
        Assert.Equal(1, clicks);
    }
}
