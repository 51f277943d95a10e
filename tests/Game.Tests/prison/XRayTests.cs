/*
 * Walks prisoners through an x-ray gate and checks what a hidden gun sets off: the flashing sign,
 * the sound, the danger sign over the head, the gun on the rack and the first-time tutorials. Gate
 * builds the stage with the trigger, rack, sign and arrow; its Prisoner method makes a person with
 * or without a gun, and WalkThrough moves that person into the trigger and out again. The gate's
 * list of scanned people is the one held by GameSettings, and it stops a second scan. Tutorials
 * that play once are guarded by keys in the stored settings.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class XRayTests
{
    private static readonly Vector3 GateSpot = new(0f, 0f, 0f);

    /// <summary>
    /// The stage shared by the tests, built anew for each one. The two sign materials are told
    /// apart by reference, so they need no visible difference.
    /// </summary>
    private sealed class Gate
    {
        public readonly StationFixture F;
        public readonly XRay XRay;
        public readonly Storage Rack;
        public readonly Renderer Sign;
        public readonly Material Lit;
        public readonly Material Dark;
        public readonly SceneObject Arrow;
        public readonly SoundManager Sound;

        public Gate(int rackCapacity = 4)
        {
            F = new StationFixture(realPeople: true);
            Lit = new Material("Lit");
            Dark = new Material("Dark");
            Arrow = new SceneObject("GateArrow");
            Sound = SoundSetup.Build();
            Rack = StationFixture.NewStorage<Storage>("GunRack", Storage.InputType.Gun, rackCapacity);
            // Five units from the gate, so the walk through the trigger does not touch the rack.
            Rack.transform.position = new Vector3(5f, 0f, 0f);
            Sign = TemplateKit.Part(new SceneObject("Sign"), PrimitiveKind.Box, Vector3.Zero, Vector3.One, new Color(1f, 1f, 1f));
            // No material means that the alarm has never touched the sign, which sets an unscanned
            // state apart from an alarm that has ended on Dark.
            Sign.sharedMaterial = null;
            // Off from the start, so that an active arrow proves that the tutorial began.
            Arrow.SetActive(false);
            var gate = StationFixture.TriggerBox("XRay", GateSpot);
            XRay = gate.AddComponent<XRay>(x =>
            {
                x.gunStorage = Rack;
                x.signRenderers.Add(Sign);
                x.SignAlert01 = Lit;
                x.SignAlert02 = Dark;
                x.tutorialArrow = Arrow;
            });
            new SceneObject("Tutorial").AddComponent<TutorialManager>();
            F.Test.Step();
        }

        /// <summary>
        /// The person comes from the pool away from the gate and gets 0.2 s to settle. The gun flag
        /// is written after that, so the test's value is the one in force when the gate scans.
        /// </summary>
        public (SceneObject root, PrisonerGun gun) Prisoner(bool hasGun)
        {
            var root = PrisonWaitingArea.GetPrisonerFromPool(StationFixture.Away, PrisonWaitingAreaBase.output.Prisoner)!;
            F.Test.StepSeconds(0.2);
            var gun = root.GetComponentInChildren<PrisonerGun>()!;
            gun.hasDangerSense = hasGun;
            return (root, gun);
        }

        /// <summary>
        /// Enters and leaves the trigger at once. The alarm and the danger sign run on timers, so
        /// their first state can still be checked right after this call.
        /// </summary>
        public void WalkThrough(SceneObject root)
        {
            F.MoveTo(root, GateSpot);
            F.MoveTo(root, StationFixture.Away);
        }

        /// <summary>
        /// True only while the sound is playing, so it has to be read soon after the walk.
        /// </summary>
        public bool XraySounded => Sound.SoundList[(int)SoundManager.SoundEffects.XRAY].isPlaying;
    }

    [Theory]
    [InlineData(false, false, 0, false)]
    [InlineData(true, true, 1, true)]
    [InlineData(true, false, 1, false)]
    public void a_scanned_prisoner_is_listed_and_only_a_hidden_gun_sounds_the_alarm_and_lands_on_the_rack(
        bool hasGun, bool inPlayersLine, int guns, bool sound)
    {
        var g = new Gate();
        var (root, _) = g.Prisoner(hasGun);
        // The three cases are no gun and no line, a gun in the player's line, and a gun in a
        // helper's line. The last still lights the sign and fills the rack but stays silent: the
        // sound is for the player's own prisoners.
        if (inPlayersLine) g.F.Line.AddPerson(root, false);
        else if (hasGun)
        {
            var helper = StationFixture.Carrier("Helper", LayerUtility.Helper, Storage.InputType.Any, 3, o => o.AddComponent<HumanLine>());
            helper.gameObject.GetComponent<HumanLine>()!.AddPerson(root, false);
        }
        g.F.PhysicsSteps(1);
        // Turned off only after the prisoner has joined. Membership remains, as the row with the
        // player's line still expects the sound.
        g.F.Line.enabled = false;
        g.WalkThrough(root);

        Assert.Contains(root, g.XRay.xRayedObjects);
        // Both must be one and the same list, not equal copies, so that a scan noted at the gate
        // is seen through the settings too.
        Assert.Same(GameSettings.instance!.xRayedObjects, g.XRay.xRayedObjects);
        Assert.Equal(guns, g.Rack.storedCount);
        Assert.Equal(sound, g.XraySounded);
        Assert.Equal(hasGun ? g.Lit : null, g.Sign.sharedMaterial);
    }

    [Fact]
    public void the_alarm_flashes_three_times_ends_dark_and_a_prisoner_is_scanned_once()
    {
        var g = new Gate();
        var (root, gun) = g.Prisoner(true);
        var seen = new List<Material?>();
        g.F.MoveTo(root, GateSpot);
        // Seven samples 0.1 s apart cover the whole alarm. Each change into Lit counts as one
        // flash, including a lit first sample: Lit, Dark, Lit, Dark, Lit, Dark, Dark gives 3.
        for (var i = 0; i < 7; i++)
        {
            seen.Add(g.Sign.sharedMaterial);
            g.F.Test.StepSeconds(0.1);
        }
        Assert.Equal(3, seen.Where((m, i) => m == g.Lit && (i == 0 || seen[i - 1] != g.Lit)).Count());
        Assert.Same(g.Dark, g.Sign.sharedMaterial);

        // The gun flag is never cleared by the test, so it is the list of scanned people that
        // keeps the second walk from adding another gun.
        g.F.MoveTo(root, StationFixture.Away);
        g.WalkThrough(root);
        Assert.Equal(1, g.Rack.storedCount);
        Assert.Single(g.XRay.xRayedObjects);
    }

    [Fact]
    public void the_danger_sign_shows_on_the_head_for_a_moment_and_the_first_one_starts_the_xray_tutorial_once_per_save()
    {
        var g = new Gate();
        var (root, gun) = g.Prisoner(true);
        g.WalkThrough(root);
        var prisoner = root.GetComponentInChildren<Prisoner>()!;
        Assert.True(gun.dangerSense!.activeSelf);
        // The sign hangs on the head top belonging to the look the prisoner wears now, found
        // through currentPerson.
        Assert.Same(gun.topEnds[prisoner.currentPerson!], gun.dangerSense.transform.parent);
        Assert.True(g.Arrow.activeSelf, "the first gun points the tutorial arrow at the gate");
        Assert.Equal(1, StoredSettings.GetInt(PrisonerGun.OpenedDangerSenseKey, 0));
        // The sign is gone within 0.7 s, though nobody hides it from outside.
        g.F.Test.StepSeconds(0.7);
        Assert.False(gun.dangerSense.activeSelf);

        // Lowered by hand so that a second start would show. The key saved by the first gun must
        // prevent it.
        g.Arrow.SetActive(false);
        var (second, _) = g.Prisoner(true);
        g.WalkThrough(second);
        Assert.False(g.Arrow.activeSelf, "only the first gun ever starts the tutorial");
    }

    [Fact]
    public void a_look_without_a_head_top_shows_no_sign_and_does_not_count_as_the_first()
    {
        var g = new Gate();
        var (root, gun) = g.Prisoner(true);
        // Without entries there is no head top for the sign to hang on. The gun is still found and
        // racked, but the tutorial key stays 0.
        gun.topEnds.Clear();
        g.WalkThrough(root);
        Assert.False(gun.dangerSense!.activeSelf);
        Assert.Equal(0, StoredSettings.GetInt(PrisonerGun.OpenedDangerSenseKey, 0));
        Assert.Equal(1, g.Rack.storedCount);
    }

    [Fact]
    public void a_found_gun_shows_one_of_its_first_looks_and_a_full_rack_takes_none_while_the_alarm_still_plays()
    {
        var g = new Gate(rackCapacity: 1);
        var (first, _) = g.Prisoner(true);
        g.WalkThrough(first);
        var found = g.Rack.storedObjects.Single();
        var shown = Enumerable.Range(0, found.transform.childCount).Where(i => found.transform.GetChild(i).gameObject.activeSelf).ToList();
        Assert.Single(shown);
        // The range includes both ends, so the last child is ruled out: with four children only 0,
        // 1 and 2 are allowed.
        Assert.InRange(shown[0], 0, found.transform.childCount - 2);

        // Lets the first alarm run out and end on Dark, so the Lit sign below belongs to the
        // second prisoner.
        g.F.Test.StepSeconds(1);
        var (second, secondGun) = g.Prisoner(true);
        g.WalkThrough(second);
        Assert.Equal(1, g.Rack.storedCount);
        Assert.Same(g.Lit, g.Sign.sharedMaterial);
        Assert.True(secondGun.dangerSense!.activeSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void the_first_gun_taken_from_the_rack_hides_the_gate_arrow_and_shows_the_armory_once_per_save(int storedShowed, bool shown)
    {
        var g = new Gate();
        // Stored before the listener exists, so a row with 1 behaves like a save in which the
        // tutorial has already played.
        StoredSettings.SetInt(GunStorageListener.GunTutorialShowedKey, storedShowed);
        var rack = g.Rack.gameObject.AddComponent<GunStorage>(r => r.myStorage = g.Rack);
        g.Rack.gameObject.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(2f);
            c.isTrigger = true;
        });
        var armory = new SceneObject("Armory").transform;
        armory.position = new Vector3(20f, 0f, 0f);
        new SceneObject("Stage").AddComponent<Stage1>(s => s.armoryCamera = armory);
        var rig = CameraRigTemplate.Build(g.F.Player.transform);
        new SceneObject("Listener").AddComponent<GunStorageListener>(l => l.gunStorage = rack);
        g.F.Test.Step();
        // Raised by hand as if a gun had just been found; taking a gun from the rack should lower
        // it, but only in the first-time row.
        g.Arrow.SetActive(true);
        g.F.Fill(g.Rack, "Gun", "Gun");

        g.F.MoveTo(g.F.Player.gameObject, g.Rack.transform.position);
        g.F.Touch();
        g.F.Test.RunUntil(() => g.Rack.storedCount == 0, 60, "both guns taken");
        // The tour holds the player a moment before the camera leaves.
        g.F.Test.StepSeconds(0.5f);

        Assert.Equal(!shown, g.Arrow.activeSelf);
        Assert.Equal(shown, rig.camTarget == armory);
        // Ends at 1 in both rows: written by the first taking, or kept from before.
        Assert.Equal(1, StoredSettings.GetInt(GunStorageListener.GunTutorialShowedKey, 0));
    }
}
