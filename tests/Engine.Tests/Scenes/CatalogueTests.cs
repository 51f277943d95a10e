/*
 * Checks that the scene catalogue builds object trees from named templates, rebuilds them on
 * copying, keeps loaded assets asleep and reports what it cannot build. Each test starts with
 * Boot, which makes an app, zeroes the shared build counter and registers Officer under "Police".
 * The tree from Officer carries a Recorder, whose journal shows which lifecycle calls have run.
 * Tests call the catalogue or EngineObject.Instantiate, then step the app where a result has to
 * wait for a frame.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class CatalogueTests
{
    /// <summary>
    /// Counts runs of Officer. It is static because the factory is, so it carries over between
    /// tests until Boot zeroes it.
    /// </summary>
    private static int builds;

    /// <summary>A template with a child layout the game reaches by index: body, then hat under it.</summary>
    private static SceneObject Officer()
    {
        // A rebuild raises the counter while a clone of an existing tree would not, which is how
        // the copy test tells them apart.
        builds++;
        var root = new SceneObject("Police");
        root.AddComponent<Recorder>(r => r.Label = "officer");
        var body = new SceneObject("Body", root.transform) { layer = 9 };
        new SceneObject("Hat", body.transform).transform.localPosition = new Vector3(0, 2, 0);
        return root;
    }

    private static (TestApp test, SceneCatalogue catalogue) Boot()
    {
        var test = TestApp.Boot();
        builds = 0;
        var catalogue = test.App.Scenes.Catalogue;
        // Registering must not run the factory: the copy test expects exactly 2 builds after one
        // instantiate and one copy.
        catalogue.AddTemplate("Police", Officer);
        return (test, catalogue);
    }

    [Fact]
    public void instantiate_builds_a_fresh_awake_tree_with_its_layout_and_placement()
    {
        var (test, catalogue) = Boot();
        var parent = new SceneObject("Desk");
        // The parent stands at x = 10, so a placement taken as local would end at (11, 0, 2). The
        // expected (1, 0, 2) shows that the position is read in world space.
        parent.transform.position = new Vector3(10, 0, 0);

        var officer = catalogue.Instantiate("Police", new Vector3(1, 0, 2), Quaternion.Identity, parent.transform)!;

        Assert.Equal(new[] { "officer.Awake", "officer.OnEnable" }, officer.GetComponent<Recorder>()!.Journal);
        Assert.Same(parent.transform, officer.transform.parent);
        Assert.Equal(new Vector3(1, 0, 2), officer.transform.position);
        Assert.Equal("Hat", officer.transform.GetChild(0).GetChild(0).name);
        Assert.Equal(9, officer.transform.GetChild(0).gameObject.layer);
        // Without a parent the new root goes into the active scene.
        var loose = catalogue.Instantiate("Police")!;
        Assert.Same(test.App.Scenes.activeScene, loose.scene);
        Assert.NotSame(officer.transform.GetChild(0), loose.transform.GetChild(0));
    }

    [Fact]
    public void copying_an_object_made_from_a_template_builds_the_template_again()
    {
        var (_, catalogue) = Boot();
        var original = catalogue.Instantiate("Police")!;
        original.name = "Sheriff";
        original.transform.position = new Vector3(3, 0, -4);
        original.transform.localScale = new Vector3(2, 2, 2);
        // The copy takes the root's name, position and scale from the original, but its children
        // come from the factory. This rename must therefore be lost, and the copy's child is
        // "Body" again.
        original.transform.GetChild(0).name = "changed after building";

        var copy = EngineObject.Instantiate(original)!;

        // One build for the original and one for the copy.
        Assert.Equal(2, builds);
        Assert.Equal("Sheriff", copy.name);
        Assert.Equal(new Vector3(3, 0, -4), copy.transform.position);
        Assert.Equal(new Vector3(2, 2, 2), copy.transform.localScale);
        Assert.Equal("Body", copy.transform.GetChild(0).name);
        Assert.Contains("officer.Awake", copy.GetComponent<Recorder>()!.Journal);
        // A copy of the copy still knows its template.
        Assert.NotNull(EngineObject.Instantiate(copy));
        Assert.Equal(3, builds);
    }

    [Fact]
    public void a_loaded_template_sleeps_out_of_every_scene_until_it_is_copied()
    {
        var (test, catalogue) = Boot();
        catalogue.AddScene(1, "Game", _ => { });

        var asset = catalogue.LoadAsset("Police")!;
        // An empty journal means that not even Awake has run. The asset's own active flag is still
        // on, so a copy of it can wake without being switched on first.
        Assert.Empty(asset.GetComponent<Recorder>()!.Journal);
        Assert.True(asset.activeSelf);
        Assert.False(asset.activeInHierarchy);
        Assert.Null(EngineObject.FindFirstObjectByType<Recorder>());
        // Even a search that includes inactive objects misses the asset, so it cannot turn up
        // among the live objects of a scene.
        Assert.Empty(EngineObject.FindObjectsByType<Recorder>(includeInactive: true));

        // A single load ends the objects of the loaded scenes, and the asset must outlive that.
        // The step is needed because activation waits for the end of a frame.
        test.App.Scenes.LoadScene(1);
        test.Step();
        Assert.True(EngineObject.Exists(asset));

        var copy = EngineObject.Instantiate(asset)!;
        Assert.True(copy.activeInHierarchy);
        Assert.Same(test.App.Scenes.activeScene, copy.scene);
        Assert.Equal("Police", copy.name);
        Assert.Equal(new[] { "officer.Awake", "officer.OnEnable" }, copy.GetComponent<Recorder>()!.Journal);

        // Releasing the asset ends the asset alone; the copy made from it lives on.
        catalogue.Release(asset);
        test.Step();
        Assert.False(EngineObject.Exists(asset));
        Assert.True(EngineObject.Exists(copy));
    }

    [Fact]
    public void a_template_is_named_by_the_address_it_was_taken_under()
    {
        var (_, catalogue) = Boot();
        catalogue.AddTemplate("ShootingSheriff", Officer);
        // Officer names its root "Police", so this name can only come from the address.
        Assert.Equal("ShootingSheriff", catalogue.Instantiate("ShootingSheriff")!.name);
        Assert.Equal("ShootingSheriff", catalogue.LoadAsset("ShootingSheriff")!.name);
    }

    [Fact]
    public void a_template_name_not_in_the_catalogue_logs_an_error_and_gives_null()
    {
        var (test, catalogue) = Boot();
        // One expectation for each of the three failing calls below.
        test.ExpectError("'Robot'");
        test.ExpectError("'Robot'");
        test.ExpectError("'Robot'");
        Assert.Null(catalogue.Instantiate("Robot"));
        Assert.Null(catalogue.Instantiate("Robot", Vector3.Zero, Quaternion.Identity));
        Assert.Null(catalogue.LoadAsset("Robot"));
        test.Step();
    }

    [Fact]
    public void a_failing_factory_logs_the_exception_and_gives_null()
    {
        var (test, catalogue) = Boot();
        catalogue.AddTemplate("Broken", () => throw new InvalidOperationException("no parts"));
        // The exception's message has to reach the log, because the caller sees only null.
        test.ExpectError("no parts");
        Assert.Null(catalogue.Instantiate("Broken"));
        test.Step();
    }

    [Fact]
    public void a_scene_builder_places_templates_into_the_scene_it_builds()
    {
        var (test, catalogue) = Boot();
        catalogue.AddScene("Stage 1", context =>
        {
            var root = new SceneObject("Stage 1");
            // The first officer hangs under the root and the second has no parent. The scene
            // therefore has two roots, "Stage 1" and "Police", but two recorders.
            context.catalogue.Instantiate("Police", root.transform);
            context.catalogue.Instantiate("Police");
        });
        var handle = test.App.Scenes.LoadSceneAdditive("Stage 1");
        test.Step();
        Assert.Equal(new[] { "Stage 1", "Police" }, handle.Result!.GetRootGameObjects().Select(o => o.name));
        Assert.Equal(2, EngineObject.FindObjectsByType<Recorder>().Count);
    }
}
