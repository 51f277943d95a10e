/*
 * Checks that a reveal handler holds one subscription on its circle's purchase event however often
 * it is enabled, and that its visual appears only after a delay. The test counts subscriptions by
 * reflection, then calls the handler directly and steps simulated time.
 */
using System.Reflection;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class NewPrisonAnimationHandlerTests
{
    private static int RevealsOn(Ownership circle, NewPrisonAnimationHandler handler)
    {
        // An event declared like a field keeps its delegate in a private field of the same name,
        // so reflection can read it; with no subscriber the field is null and the count is 0.
        var field = typeof(Ownership).GetField(nameof(Ownership.OnBoughtOwnership), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var handlers = (Delegate?)field.GetValue(circle);
        return handlers?.GetInvocationList().Count(d => d.Target == handler) ?? 0;
    }

    // The reveal subscribed at every enable and never unsubscribed, so one purchase replayed it once per past enable.
    [Fact]
    public void the_new_prison_reveal_listens_to_its_circle_once_while_enabled_however_often_it_was_enabled()
    {
        var test = TestApp.Boot();
        var circle = new SceneObject("Desk 3").AddComponent<Ownership>();
        var visual = new SceneObject("NewPrison");
        var handler = new SceneObject("Reveal").AddComponent<NewPrisonAnimationHandler>(h =>
        {
            h.visualParent = visual.transform;
            h.thirdDeskOwnership = circle;
        });
        for (var i = 0; i < 3; i++)
        {
            handler.enabled = false;
            Assert.Equal(0, RevealsOn(circle, handler));
            handler.enabled = true;
        }
        Assert.Equal(1, RevealsOn(circle, handler));

        handler.OnBoughtOwnership();
        test.Step();
        Assert.False(visual.activeSelf);
        // The visual is still hidden here and shown 0.3 s later, which brackets the delay between
        // about 1.0 and 1.3 s.
        test.StepSeconds(1.0);
        Assert.False(visual.activeSelf);
        test.StepSeconds(0.3);
        Assert.True(visual.activeSelf);
    }
}
