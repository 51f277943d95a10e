/*
 * Plays a short staged scene on a hired helper when one of its upgrades is bought, and hands the
 * helper back to its work afterwards. HelperSystem calls DOUpgradeAnim, which picks one path per
 * upgrade type. The capacity and line paths are routines with one shape: take the helper out of
 * its work, move it to its spot, show the rising text, fill the stack or line, release the camera,
 * restore the panel, then start a drop leg. The speed path leaves the helper working. During a
 * line show, Update holds the people named in shared fields still, so the routine must clear those
 * fields to let them go.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The first-purchase show-off of a helper upgrade on the first stage: the helper is taken out of its work
/// onto its show-off spot, "CAPACITY" or "QUEUE" rises over it while the camera closes in, items or
/// prisoners pop into its stack or line with a "+1", then it goes back to work. The speed upgrade plays the
/// shared feedback over the helper instead.
/// </summary>
public class HelperUpgradeAnimator : Component
{
    private static readonly Vector3 CameraOffset = new(0f, 7.5f, -4.5f);
    private static readonly Vector3 Back = new(0f, 0f, -1f);
    private static readonly Vector3 Forward = new(0f, 0f, 1f);
    private static readonly int Speed = Animator.StringToHash("speed");
    private static readonly int IsRun = Animator.StringToHash("is_run");

    /// <summary>How far the show fills a stack or a line (the line counts the helper).</summary>
    public const int CapacityShowCount = 2;

    /// <summary>
    /// The helper is entry 0 of its own line, so three means the helper and two prisoners behind
    /// it.
    /// </summary>
    public const int LineShowCount = 3;

    /// <summary>
    /// Set by HelperBase.Start as it adds this component; the take-out and hand-back steps do
    /// nothing while it is null.
    /// </summary>
    public HelperBase? helper;

    public UpgradeAnimator? upgradeAnim;

    public Storage? clothStorage;

    public HumanLine? humanLine;

    /// <summary>The line's first follower, held in front of the spot during a line show-off.</summary>
    public SceneObject? prisoner;

    public Prisoner? prisonerCached;

    /// <summary>
    /// The first follower's "speed" animator value, read before Update starts forcing it to 0 and
    /// written back at the end; 0 when it has no animator.
    /// </summary>
    public float cachedSpeed;

    /// <summary>The prisoners added by a line show-off, held still while it runs.</summary>
    public List<Prisoner> prisonerComponents = new();

    /// <summary>
    /// The "speed" values of the added prisoners, read just before they are set to 0, so that their
    /// walk can be given back after the show.
    /// </summary>
    private readonly List<float> savedSpeeds = new();

    /// <summary>
    /// True for a LineHelper only; another kind of HumanLineHelper counts as false here and gets no
    /// sideways text offset.
    /// </summary>
    public bool lineHelper => helper is LineHelper;

    /// <summary>
    /// Null when there is no live upgrade manager; callers then skip their panel steps and the show
    /// still runs.
    /// </summary>
    private static UpgradePanelSwiper? upgradePanel => UpgradeManager.instance is { } m && Exists(m) ? m.upgradePanelComponent : null;

    /// <summary>Plays the show-off of <paramref name="upgradeType"/> while that upgrade is at its first level.</summary>
    public void DOUpgradeAnim(UpgradeAnimator upgradeAnim, string upgradeName, int upgradeType)
    {
        var stage = Exists(PlayerController.Instance) ? PlayerController.Instance.currentStage : Playerstats.CurrentStageIndex;
        // A missing upgrade entry does not match this pattern, so the show plays then too; only a
        // known level of 2 or more ends it here.
        if (HelperUpgrades.Get(stage, (Upgrade.upgradeTypes)upgradeType) is { currentLevel: >= 2 }) return;
        this.upgradeAnim = upgradeAnim;
        switch ((Upgrade.upgradeTypes)upgradeType)
        {
            case Upgrade.upgradeTypes.HCAPACITY:
                StartRoutine(DOHelperCapacityUpgrade(upgradeAnim, upgradeName));
                break;
            case Upgrade.upgradeTypes.HLINE:
                StartRoutine(DOHelperLineUpgrade(upgradeAnim, upgradeName));
                break;
            case Upgrade.upgradeTypes.HSPEED:
                DOHelperSpeedUpgrade(upgradeAnim, "SPEED");
                break;
            default:
                Log.Error("Unassigned helper upgrade type", this);
                break;
        }
    }

    /// <summary>The shared feedback over the helper itself, a little to the left for a line helper.</summary>
    public void DOHelperSpeedUpgrade(UpgradeAnimator a, string text)
    {
        // The animator is shared between helpers, so positions left from an earlier use are
        // cleared before this helper is added.
        a.animPosRefs.Clear();
        a.animPosRefs.Add(transform);
        a.upgradeName = text;
        // Only X is replaced; the Y and Z of the shared offset stay as they were.
        a.animPosOffset = a.animPosOffset with { X = lineHelper ? -0.25f : 0f };
        a.OnUpgrade(true, true, 0f, CameraOffset, 0f);
        if (upgradePanel is { } panel) panel.panelIndex = 1;
    }

    /// <summary>Takes the helper out of its work: agent and collider off, loop paused, facing back, standing.</summary>
    public void InitializeHelperForUpgrade()
    {
        if (helper is null) return;
        // The agent goes off before the callers place the transform on the show-off spot, so it
        // cannot steer the helper away; GiveBack turns it on again.
        if (Exists(helper.helperAgent)) helper.helperAgent.enabled = false;
        helper.update = false;
        transform.rotation = EulerMath.FromEuler(0f, 180f, 0f);
        if (Exists(helper._collider)) helper._collider.enabled = false;
        // This ends the helper's current leg for good, not just for a pause, which is why the
        // hand-back methods have to start a new routine.
        helper.StopAllRoutines();
        if (Exists(helper.helperAnimator))
        {
            helper.helperAnimator.SetBool(IsRun, false);
            helper.helperAnimator.SetFloat(Speed, 0f);
        }
    }

    private void GiveBack()
    {
        if (helper is null) return;
        if (Exists(helper.helperAgent))
        {
            helper.helperAgent.enabled = true;
            // The transform was moved while the agent was off, so the agent is enabled first and
            // then warped to where the helper stands now.
            helper.helperAgent.Warp(transform.position);
        }
        helper.update = true;
        if (Exists(helper._collider)) helper._collider.enabled = true;
    }

    /// <summary>
    /// The stack has just been filled, so work resumes with the drop leg rather than with
    /// collecting.
    /// </summary>
    public void HelperAfterCapacityUpgrade()
    {
        GiveBack();
        if (helper is CarrierHelper carrier)
        {
            carrier.is_collecting_item = false;
            carrier.progressing = true;
            carrier.StartRoutine(carrier.DropCloth());
        }
    }

    public void HelperAfterLineUpgrade()
    {
        GiveBack();
        // Any other helper gets only its agent, collider and per-frame step back; no leg is
        // started for it.
        if (helper is not LineHelper line) return;
        line.progressing = false;
        line.is_collecting_prisoner = false;
        line.StartRoutine(line.DropPrisoner());
    }

    /// <summary>
    /// Takes about 2.2 s: 0.2 s of lead-in, then two rises of the same label. The first rises 0.6
    /// units in 0.6 s and rests 0.3 s; the label then jumps back to its start, rises again and
    /// rests 0.5 s before it is destroyed. The panel hidden here stays hidden until PanelBack runs,
    /// so a show that uses this must end with that call.
    /// </summary>
    private IEnumerator RisingText(string text, bool lineFlag, bool cameraFlag)
    {
        if (upgradePanel is { } panel) panel.gameObject.SetActive(false);
        var start = new Vector3(lineFlag ? -0.35f : 0f, 1.3f, 0f);
        var label = UpgradeAnimator.RisingText(text, transform.position + start);
        if (CameraFollow.instance is { } camera && Exists(camera))
            camera.FollowMeNonStop(transform, cameraFlag ? CameraOffset : null, 0f);
        yield return StaticRoutines.wait_02;
        UpgradeAnimator.LevelUpAt(transform.position + new Vector3(0f, 0.1f, 0f), transform);
        label.transform.DOLocalMove(label.transform.localPosition + new Vector3(0f, 0.6f, 0f), 0.6f);
        yield return new WaitForSeconds(0.9f);
        label.transform.position = transform.position + start;
        label.transform.DOLocalMove(label.transform.localPosition + new Vector3(0f, 0.6f, 0f), 0.6f);
        yield return new WaitForSeconds(1.1f);
        Destroy(label);
    }

    /// <summary>
    /// Holds the finished picture for a second, then waits for the camera to leave the helper, so
    /// the helper does not walk off while still being filmed.
    /// </summary>
    private IEnumerator EndShow()
    {
        yield return StaticRoutines.wait_1;
        if (CameraFollow.instance is { } camera && Exists(camera)) yield return camera.StopNonStopFollowMeCR();
    }

    private IEnumerator PanelBack()
    {
        if (upgradePanel is { } panel)
        {
            // The page index is set before the panel is shown, so it reappears with that index
            // already in place.
            panel.panelIndex = 1;
            panel.gameObject.SetActive(true);
        }
        yield return StaticRoutines.wait_01;
    }

    /// <summary>The capacity show-off: the carrier's stack fills to two on its spot.</summary>
    public IEnumerator DOHelperCapacityUpgrade(UpgradeAnimator a, string upgradeName)
    {
        InitializeHelperForUpgrade();
        if (HelperSystem.instance is { helperCapacityUpgradePos: { } spot } && Exists(spot)) transform.position = spot.position;
        clothStorage = (helper as CarrierHelper)?.myStorage;
        yield return StaticRoutines.wait_01;
        yield return RisingText("CAPACITY", false, false);
        transform.rotation = EulerMath.FromEuler(0f, 180f, 0f);
        yield return StaticRoutines.wait_fixed;
        // Without a stack the count starts at its goal and the loop is skipped. An empty stack
        // gets two items, a stack of one gets one, and a stack of two or more gets none.
        var i = Exists(clothStorage) ? clothStorage.storedCount : CapacityShowCount;
        while (i < CapacityShowCount && Exists(clothStorage))
        {
            yield return new WaitForSeconds(GameSettings.instance?.dropSpeed ?? 0.1f);
            var item = Warehouse.GetCloth(clothStorage.holder ?? clothStorage.transform, Warehouse.outputTypes.Cloth);
            yield return StaticRoutines.wait_fixed;
            if (item is not null)
            {
                clothStorage.Take(item, connectedToPlayer: true);
                yield return new WaitForSeconds(1f / 7f);
                // Only the item that completes the count shows the "+1": from an empty stack that
                // is the second one, at i = 1. Its position is read after the wait, once the item
                // has had time to move into the stack.
                if (i + 1 == CapacityShowCount) UpgradeAnimator.PlusOneAt(item.transform.position + new Vector3(0f, 0.19f, -0.05f));
            }
            // Counts attempts, not items taken, so the loop ends even when the warehouse returns
            // nothing.
            i++;
        }
        yield return EndShow();
        yield return PanelBack();
        HelperAfterCapacityUpgrade();
    }

    /// <summary>The line show-off: the helper's line fills to three on its spot, the new prisoners popping in.</summary>
    public IEnumerator DOHelperLineUpgrade(UpgradeAnimator a, string upgradeName)
    {
        InitializeHelperForUpgrade();
        var spot = HelperSystem.instance?.helperLineUpgradePos;
        if (Exists(spot)) transform.position = spot.position;
        humanLine = (helper as HumanLineHelper)?.myHumanLine;
        yield return StaticRoutines.wait_01;
        if (Exists(humanLine) && humanLine.Prisoners.Count > 1)
        {
            // Entry 0 is the helper, so entry 1 is the first follower. Setting this field makes
            // Update hold it, and its speed must be read below before the next yield, or the value
            // cached would be the forced 0.
            prisoner = humanLine.Prisoners[1];
            prisonerCached = prisoner.GetComponentInChildren<Prisoner>(true);
            cachedSpeed = AnimatorOf(prisoner) is { } animator ? animator.GetFloat(Speed) : 0f;
        }
        yield return RisingText("QUEUE", true, true);
        transform.rotation = EulerMath.FromEuler(0f, 180f, 0f);
        yield return StaticRoutines.wait_fixed;
        var i = Exists(humanLine) ? humanLine.Prisoners.Count : LineShowCount;
        while (i < LineShowCount && Exists(humanLine))
        {
            yield return new WaitForSeconds(GameSettings.instance?.dropSpeed ?? 0.1f);
            // Spacing is 0.8 units per place behind the helper. A helper alone starts at i = 1, so
            // its prisoners stand 0.8 and 1.6 behind; with one follower already held at 0.8, the
            // single new one stands at 1.6.
            var at = transform.position - transform.forward * (0.8f * i);
            var person = PrisonWaitingArea.GetPrisonerFromPool(at, PrisonWaitingAreaBase.output.Prisoner, out var look, out _);
            if (person is null)
            {
                // A failed fetch still uses up its place; otherwise an empty pool would keep the
                // loop running forever.
                i++;
                continue;
            }
            // The look stays hidden while the person is placed and joins the line, so the first
            // thing seen is the growth from zero scale.
            if (Exists(look)) look.SetActive(false);
            person.transform.position = at;
            person.transform.rotation = EulerMath.FromEuler(0f, 180f, 0f);
            yield return StaticRoutines.wait_fixed;
            humanLine.AddPerson(person, false);
            var animator = AnimatorOf(person);
            savedSpeeds.Add(Exists(animator) ? animator.GetFloat(Speed) : 0f);
            if (Exists(animator)) animator.SetFloat(Speed, 0f);
            if (person.GetComponentInChildren<Prisoner>(true) is { } p) prisonerComponents.Add(p);
            yield return StaticRoutines.wait_fixed;
            if (Exists(look))
            {
                look.transform.localScale = Vector3.Zero;
                look.SetActive(true);
                yield return look.transform.DOScale(Vector3.One, 0.4f).SetEase(Ease.OutBack);
            }
            UpgradeAnimator.PlusOneAt(person.transform.position + new Vector3(0f, 1.9f, -0.5f));
            i++;
        }
        yield return EndShow();
        if (Exists(prisoner) && AnimatorOf(prisoner) is { } held) held.SetFloat(Speed, cachedSpeed);
        // Cleared in the same step as the speed is restored; with a yield in between, Update would
        // set the speed to 0 again.
        prisoner = null;
        yield return StaticRoutines.wait_01;
        for (var k = 0; k < prisonerComponents.Count; k++)
            if (Exists(prisonerComponents[k]) && AnimatorOf(prisonerComponents[k].gameObject) is { } anim)
                anim.SetFloat(Speed, k < savedSpeeds.Count ? savedSpeeds[k] : 0f);
        // As with the first follower, no yield may come between restoring the speeds and this
        // clear. Emptying both lists also keeps a later show from handling these prisoners again.
        prisonerComponents.Clear();
        savedSpeeds.Clear();
        yield return PanelBack();
        HelperAfterLineUpgrade();
    }

    // While a line show-off runs its prisoners stand still; the first one waits in front of the spot.
    protected override void Update()
    {
        if (Exists(prisoner) && HelperSystem.instance?.helperLineUpgradePos is { } spot && Exists(spot))
        {
            // The helper faces yaw 180, toward negative Z, so positive Z is behind it and the
            // follower lands on the line's first place, 0.8 units back.
            prisoner.transform.position = spot.position + Forward * 0.8f;
            prisoner.transform.rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
            if (AnimatorOf(prisoner) is { } animator) animator.SetFloat(Speed, 0f);
        }
        foreach (var p in prisonerComponents)
            if (Exists(p) && AnimatorOf(p.gameObject) is { } animator) animator.SetFloat(Speed, 0f);
    }

    /// <summary>
    /// Searches from the top of the object's hierarchy, so it also works for a component lower
    /// down. It returns the first animator found there, which is the person's own only while the
    /// person is not parented under something with another animator.
    /// </summary>
    private static Animator? AnimatorOf(SceneObject obj)
    {
        var root = obj.transform.root.gameObject;
        return root.GetComponentInChildren<Animator>();
    }
}
