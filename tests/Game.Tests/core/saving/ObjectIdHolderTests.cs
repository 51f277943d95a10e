/*
 * Covers the registries that map ids to objects and the components that switch objects through
 * them or directly. An ObjectIdSetter writes its target into the holder above it when enabled, and
 * EnableWhenAvailable activates an entry now or once it appears. The disabler and enabler
 * components act when they are enabled and undo it when disabled.
 */
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class ObjectIdHolderTests
{
    private static (TestApp, ObjectIdHolder) Boot()
    {
        var test = TestApp.Boot();
        return (test, new SceneObject("stage root").AddComponent<ObjectIdHolder>());
    }

    [Fact]
    public void a_setter_enabled_again_with_another_target_leaves_the_later_target()
    {
        var (_, holder) = Boot();
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var setterObject = new SceneObject("setter", holder.transform);
        var setter = setterObject.AddComponent<ObjectIdSetter>(s =>
        {
            // Set in the callback, so the id and target are there when the setter registers on
            // being enabled.
            s.id = 4;
            s.targetObject = first;
        });
        // Disabling leaves the entry in place. The target is changed while the setter is off, so
        // only enabling it again can replace first with second.
        setter.enabled = false;
        Assert.Same(first, holder.objectsWithIds[4]);
        setter.targetObject = second;
        setter.enabled = true;
        Assert.Same(second, holder.objectsWithIds[4]);
    }

    [Fact]
    public void enable_when_available_activates_a_present_object_at_once_and_a_late_one_within_five_frames()
    {
        var (test, holder) = Boot();
        var present = new SceneObject("present");
        present.SetActive(false);
        holder.objectsWithIds[1] = present;
        // A null entry means the id is known but its object is not there yet.
        holder.objectsWithIds[2] = null;
        holder.EnableWhenAvailable(1);
        Assert.True(present.activeSelf);

        holder.EnableWhenAvailable(2);
        // Two frames, then the object arrives, then two more: still inactive at frame 4 and active
        // at frame 5, so the holder looks again at five-frame intervals and not in each frame.
        test.Step(2);
        var late = new SceneObject("late");
        late.SetActive(false);
        holder.objectsWithIds[2] = late;
        test.Step(2);
        Assert.False(late.activeSelf);
        test.Step();
        Assert.True(late.activeSelf);
    }

    [Fact]
    public void disablers_and_enablers_invert_their_own_activation()
    {
        TestApp.Boot();
        var door = new SceneObject("door");
        var lamp = new SceneObject("lamp");
        lamp.SetActive(false);
        var switcher = new SceneObject("switch");
        switcher.AddComponent<ObjectDisabler>(d => d.objectToDisable = door);
        // The enabler's field is also called objectToDisable, yet it activates the object while
        // enabled and deactivates it when switched off.
        switcher.AddComponent<ObjectEnabler>(e => e.objectToDisable = lamp);
        Assert.False(door.activeSelf);
        Assert.True(lamp.activeSelf);
        switcher.SetActive(false);
        Assert.True(door.activeSelf);
        Assert.False(lamp.activeSelf);
    }

    [Fact]
    public void a_scene_object_disabler_switches_the_scene_registry_entry()
    {
        TestApp.Boot();
        var holder = new SceneObject("scene ids").AddComponent<SceneObjectIdHolder>();
        var wall = new SceneObject("wall");
        // The disabler gets only the id 7 and finds the wall through this registry, so the entry
        // must exist before the disabler is added.
        holder.objectsWithIds[7] = wall;
        var disabler = new SceneObject("opener").AddComponent<SceneObjectDisabler>(d => d.id = 7);
        Assert.False(wall.activeSelf);
        disabler.enabled = false;
        Assert.True(wall.activeSelf);
    }
}
