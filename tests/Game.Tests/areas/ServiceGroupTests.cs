/*
 * Checks how areas with open jobs are counted on their service group and how a sign follows that
 * count. SignRig builds a group and a sign with an alert object, an animator and a lamp, then
 * steps once so they are running. The tests take and release counts through ServiceJobCount and
 * step the app again before they read the sign. The last test leaves out the sign and reports jobs
 * straight to a HelicopterMission.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class ServiceGroupTests
{
    private sealed class SignRig
    {
        public readonly TestApp Test = TestApp.Boot();
        public readonly ForensicMedicine Group;
        public readonly ServiceSign Sign;
        public readonly SceneObject Alert;
        public readonly Animator Animator;
        public readonly Renderer Lamp;
        public readonly Material Base = new("Base");
        public readonly Material Red = new("Red");
        public readonly Material Blue = new("Blue");

        public SignRig()
        {
            Group = new SceneObject("Lab").AddComponent<ForensicMedicine>();
            var signObject = new SceneObject("Sign");
            // The alert begins hidden, so a lit reading later has to come from the sign reacting
            // to the count.
            Alert = new SceneObject("Alert", signObject.transform);
            Alert.SetActive(false);
            Lamp = new SceneObject("Lamp", signObject.transform).AddComponent<Renderer>();
            Lamp.sharedMaterials = [Base];
            Animator = signObject.AddComponent<Animator>(a => a.runtimeAnimatorController = ServiceSign.AlertController());
            Sign = signObject.AddComponent<ServiceSign>(s =>
            {
                s.serviceGroup = Group;
                s.alertObjects.Add(Alert);
                s.alertAnimation = Animator;
                s.alertRenderers.Add(Lamp);
                s.material1 = Red;
                s.material2 = Blue;
            });
            Test.Step();
        }

        /// <summary>
        /// Needs both the shown alert object and the animator's alert state, so a sign that has
        /// changed just one of them reads as unlit.
        /// </summary>
        public bool Lit => Alert.activeSelf && Animator.IsInState(ServiceSign.AlertState);
    }

    [Fact]
    public void TheSignIsLitFromTheFirstOpenAreaUntilTheLastIsDone()
    {
        var rig = new SignRig();
        var first = new ServiceJobCount();
        // The count runs 1, 2, 1, 0. After the third step one area is still open, so the sign must
        // stay lit; the fourth brings the count to 0 and turns it off.
        var second = new ServiceJobCount();
        (Action step, int count, bool lit)[] steps =
        [
            (() => first.Take(rig.Group), 1, true),
            (() => second.Take(rig.Group), 2, true),
            (() => first.Release(), 1, true),
            (() => second.Release(), 0, false),
        ];
        foreach (var (step, count, lit) in steps)
        {
            step();
            // The sign gets a frame to follow the count before it is read.
            rig.Test.Step();
            Assert.Equal(count, rig.Group.activeJobCount);
            Assert.Equal(lit, rig.Lit);
        }
        Assert.Equal(ServiceSign.StopState, rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void AnAreaHoldsOneCountAndGivesItBackWhenSwitchedOffMidVisit()
    {
        var rig = new SignRig();
        var area = new ServiceJobCount();
        area.Take(rig.Group);
        // A second Take by the same area adds nothing, so the group reads 1 and not 2.
        area.Take(rig.Group);
        Assert.Equal(1, rig.Group.activeJobCount);

        area.Release(); // switched off with its jobs open
        area.Release(); // the visit's own completion never comes twice
        rig.Test.Step();
        // The count is 0 and not -1, because the second Release had nothing left to give back.
        Assert.Equal(0, rig.Group.activeJobCount);
        Assert.False(rig.Lit);

        area.Take(rig.Group); // switched on again: a fresh visit opens its jobs
        Assert.Equal(1, rig.Group.activeJobCount);
    }

    [Fact]
    public void TheAlertClipBlinksTheSecondMaterial()
    {
        var rig = new SignRig();
        new ServiceJobCount().Take(rig.Group);
        var seen = new HashSet<string>();
        // Sixty frames give the clip time to show both materials, while slot 0 must keep the base
        // material in every frame.
        for (var frame = 0; frame < 60; frame++)
        {
            rig.Test.Step();
            var slots = rig.Lamp.sharedMaterials;
            Assert.Equal(2, slots.Length);
            Assert.Same(rig.Base, slots[0]);
            seen.Add(slots[1]!.name);
        }
        // Order gives Blue, Red and Reverse turns that into Red, Blue, so this checks which names
        // were seen and not which came first.
        Assert.Equal(["Red", "Blue"], seen.Order().Reverse());
    }

    [Fact]
    public void AGroupWithoutASignStillCounts()
    {
        var test = TestApp.Boot();
        var group = new SceneObject("Heli").AddComponent<HelicopterMission>(g => g.jobPeriod = 2f);
        test.Step();
        group.OnJobScheduled();
        group.OnJobCompleted();
        Assert.Equal(0, group.activeJobCount);
        Assert.Equal(2f, group.JobPause.Seconds);
    }
}
