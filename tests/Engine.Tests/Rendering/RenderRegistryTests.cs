/*
 * Checks the lists the render system keeps of drawable components, lights and texts, and how a
 * part of a composite renderer is placed. The registry tests boot an app, add components to scene
 * objects and read the registries by index, while the placement test needs only a matrix.
 * Membership follows the enabled and active state of a component, including that of its parents.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class RenderRegistryTests
{
    /// <summary>
    /// Reads through Count and the indexer, so the returned names keep the registry's own order.
    /// </summary>
    private static List<string> Names<T>(ComponentRegistry<T> registry) where T : Component
    {
        var names = new List<string>();
        for (var i = 0; i < registry.Count; i++) names.Add(registry[i].name);
        return names;
    }

    /// <summary>
    /// The sprite renderer shares a registry with the mesh renderer and comes second because it was
    /// enabled second.
    /// </summary>
    [Fact]
    public void render_components_are_listed_while_enabled_and_active_in_enabling_order()
    {
        var test = TestApp.Boot();
        RenderSystem rendering = test.App.Rendering;
        var desk = new SceneObject("desk");
        desk.AddComponent<Renderer>(r => r.mesh = PrimitiveKind.Box);
        var lamp = new SceneObject("lamp");
        var light = lamp.AddComponent<PointLight>();
        var price = new SceneObject("price", desk.transform);
        price.AddComponent<TextMesh3D>(t => t.text = "250");
        var circle = new SceneObject("circle", desk.transform);
        circle.AddComponent<SpriteRenderer>();
        Assert.Equal(new[] { "desk", "circle" }, Names(rendering.Renderers));
        Assert.Equal(new[] { "lamp" }, Names(rendering.Lights));
        Assert.Equal(new[] { "price" }, Names(rendering.Texts));

        light.enabled = false;
        // The text and the circle hang under the desk, so switching the desk off must take them
        // out too.
        desk.SetActive(false);
        Assert.Empty(Names(rendering.Renderers));
        Assert.Empty(Names(rendering.Lights));
        Assert.Empty(Names(rendering.Texts));

        desk.SetActive(true);
        light.enabled = true;
        EngineObject.Destroy(circle);
        // Destroy is followed by a frame before the lists are read, so the removal has had time to
        // take effect.
        test.Step();
        Assert.Equal(new[] { "desk" }, Names(rendering.Renderers));
        Assert.Equal(new[] { "lamp" }, Names(rendering.Lights));
    }

    /// <summary>
    /// Of 50 objects, the 17 whose index divides by three are switched off, leaving 33 listed.
    /// </summary>
    [Fact]
    public void walking_the_registries_does_not_allocate()
    {
        var test = TestApp.Boot();
        for (var i = 0; i < 50; i++)
        {
            var obj = new SceneObject("person " + i);
            obj.AddComponent<Renderer>(r => r.parts.Add(new RendererPart(PrimitiveKind.Capsule, Vector3.Zero, Vector3.One, Color.orange)));
            if (i % 3 == 0) obj.SetActive(false);
        }
        test.Step();
        ComponentRegistry<Renderer> renderers = test.App.Rendering.Renderers;
        var parts = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // An indexed loop with plain additions keeps the test itself from allocating between the
        // two readings. The sum of 33 means one part per listed renderer and nothing from
        // materialCount.
        for (var i = 0; i < renderers.Count; i++) parts += renderers[i].parts.Count + renderers[i].materialCount;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(33, parts);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Scale applies before the offset: the point at height 0.5 shrinks to 0.25 and is then raised
    /// by 1.5, giving 1.75.
    /// </summary>
    [Fact]
    public void a_composite_places_its_parts_in_the_renderer_space()
    {
        var part = new RendererPart(PrimitiveKind.Sphere, new Vector3(0f, 1.5f, 0f), new Vector3(0.5f), Color.white);
        Assert.Equal(new Vector3(0f, 1.75f, 0f), Vector3.Transform(new Vector3(0f, 0.5f, 0f), part.localMatrix));
    }
}
