using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The dressing cabin of a desk (and the curtain and bubble of other desks). It follows the desk's work:
/// a started work opens the input curtain for 0.6 s, a finished one the exit curtain; missing clothes
/// show the need-clothes bubble. With <see cref="doDressAnimation"/> it also dresses the prisoner of each
/// progress circle in the circle's cloth. While enabled it is the desk's <see cref="PoliceDesk.activeCabin"/>.
/// </summary>
public class CabinAnimation : Component
{
    /// <summary>A curtain's opening axis.</summary>
    public enum Axis
    {
        X = 1,
        Y = 2,
        Z = 4,
    }

    /// <summary>The desk listened to; found among the parents when unset.</summary>
    public PoliceDesk? desk;

    /// <summary>The curtain people enter through, and its opening axis.</summary>
    public Transform? inputCabinCurtain;
    public Axis inputAxisCabin = Axis.X;

    /// <summary>The exit curtain of a cabin with two curtains, and its opening axis.</summary>
    public Transform? outputCabinCurtain;
    public Axis outputAxisCabin = Axis.X;

    /// <summary>Someone is in the cabin.</summary>
    public bool hasPersonOnCabin;

    /// <summary>The bubble asking for clothes.</summary>
    public SceneObject? needClothesBubble;

    /// <summary>This cabin dresses the prisoner.</summary>
    public bool doDressAnimation = true;

    /// <summary>Played when the prisoner has changed.</summary>
    public ParticleSystem? poofAnim;

    /// <summary>The current work's prisoner and cloth.</summary>
    public PoliceDesk.PCircleData pCircleData;

    /// <summary>Where the circle data is kept until the output is made; found among the parents at first run.</summary>
    public PCircleDataCacher? dataCacher;

    private const float CurtainSeconds = 0.2f;
    private const float CurtainOpenFor = 0.6f;
    private const float OpenScale = 0.2f;

    private readonly Action inputCurtainAction;
    private readonly Action outputCurtainAction;
    private PoliceDesk? subscribed;
    private bool hidesBubbleOnCircle;

    public CabinAnimation()
    {
        inputCurtainAction = InputCurtain;
        outputCurtainAction = OutputCurtain;
    }

    private bool secondCabin => outputCabinCurtain is not null;

    protected override void OnEnable()
    {
        if (desk is null) desk = GetComponentInParent<PoliceDesk>();
        if (!Exists(desk)) return;
        var d = desk;
        d.activeCabin = this;
        if (hidesBubbleOnCircle)
        {
            d.OnCreatedPCircle -= HideBubbleOnCircle;
            hidesBubbleOnCircle = false;
        }
        d.OnStartWork += inputCurtainAction;
        d.OnFinishWork += outputCurtainAction;
        d.OnNoClothDiscovered += ActivateNeedClothes;
        if (doDressAnimation)
        {
            d.OnCreatedPCircle += OnCircle;
            d.OnCreateOutput += OnOutput;
        }
        subscribed = d;
    }

    protected override void Start()
    {
        if (dataCacher is null) dataCacher = GetComponentInParent<PCircleDataCacher>();
    }

    protected override void OnDisable()
    {
        if (subscribed is not { } d) return;
        d.OnStartWork -= inputCurtainAction;
        d.OnFinishWork -= outputCurtainAction;
        d.OnNoClothDiscovered -= ActivateNeedClothes;
        d.OnCreatedPCircle -= OnCircle;
        d.OnCreateOutput -= OnOutput;
        // A bubble-only cabin that is switched off still hides its bubble when a circle starts; one
        // subscription is kept, not one more per disable.
        if (!doDressAnimation && !hidesBubbleOnCircle)
        {
            d.OnCreatedPCircle += HideBubbleOnCircle;
            hidesBubbleOnCircle = true;
        }
        subscribed = null;
    }

    /// <summary>Shows the bubble asking for clothes.</summary>
    public void ActivateNeedClothes()
    {
        if (Exists(needClothesBubble)) needClothesBubble.SetActive(true);
    }

    private void HideBubble()
    {
        if (Exists(needClothesBubble)) needClothesBubble.SetActive(false);
    }

    private void HideBubbleOnCircle(PoliceDesk.PCircleData _) => HideBubble();

    private void InputCurtain()
    {
        if (hasPersonOnCabin) return;
        hasPersonOnCabin = true;
        HideBubble();
        Curtain(inputCabinCurtain, inputAxisCabin);
    }

    private void OutputCurtain()
    {
        hasPersonOnCabin = false;
        if (secondCabin) Curtain(outputCabinCurtain, outputAxisCabin);
    }

    private void Curtain(Transform? curtain, Axis axis)
    {
        if (curtain is null || !Exists(curtain)) return;
        var scale = curtain.localScale;
        curtain.DOScale(Scaled(scale, axis, OpenScale), CurtainSeconds);
        curtain.DOScale(Scaled(scale, axis, 1f), CurtainSeconds).SetDelay(CurtainOpenFor);
    }

    private static Vector3 Scaled(Vector3 scale, Axis axis, float value) => axis switch
    {
        Axis.Y => scale with { Y = value },
        Axis.Z => scale with { Z = value },
        _ => scale with { X = value },
    };

    private void OnCircle(PoliceDesk.PCircleData data)
    {
        HideBubble();
        pCircleData = data;
        if (Exists(dataCacher)) dataCacher.pCircleData = data;
        StartRoutine(DressCR(data));
    }

    private IEnumerator DressCR(PoliceDesk.PCircleData data)
    {
        var prisoner = data.prisoner;
        SetCuffs(prisoner, false);
        yield return StaticRoutines.wait_01;
        var tshirt = prisoner is not null && Exists(prisoner.prisonerAnimatorCompanion) ? prisoner.prisonerAnimatorCompanion.tshirtStorage : null;
        if (Exists(desk) && Exists(desk.clothStorage) && Exists(tshirt)) desk.clothStorage.Drop(tshirt, relay: true);
        yield return StaticRoutines.wait_02;
        if (prisoner is not null) PersonAnimatorCalls.CrossFadeIfAny(prisoner.personAnimator, "Dress", 0.3f);
    }

    private void OnOutput(int kind)
    {
        var data = Exists(dataCacher) ? dataCacher.pCircleData : pCircleData;
        var prisoner = data.prisoner;
        if (prisoner is null || !Exists(prisoner)) return;
        var working = prisoner.workHeadMarks.Count > 0 && Exists(prisoner.workHeadMarks[0]) && prisoner.workHeadMarks[0].activeSelf;
        SetLayers(prisoner, 1f);
        if (!working && Exists(prisoner.prisonerAnimatorCompanion) && Exists(prisoner.prisonerAnimatorCompanion.handcuffs))
            prisoner.prisonerAnimatorCompanion.handcuffs.SetActive(true);
    }

    /// <summary>
    /// The prisoner under <paramref name="visual"/>'s parent has put on the suit: the desk gives it its job
    /// and the poof plays.
    /// </summary>
    public void OnPrisonerWear(Transform visual)
    {
        var prisoner = visual.parent is { } root ? root.gameObject.GetComponentInChildren<Prisoner>(true) : null;
        if (prisoner is not null && Exists(desk)) desk.ChangeWorkerVisual(visual, prisoner);
        if (!Exists(poofAnim)) return;
        poofAnim.Stop(true);
        poofAnim.emissionEnabled = true;
        poofAnim.Play(true);
        Log.Dev("poof is playing: " + poofAnim.isPlaying, this);
        Log.Dev("poof anim played", this);
    }

    private static void SetCuffs(Prisoner? prisoner, bool on)
    {
        if (prisoner is null) return;
        SetLayers(prisoner, on ? 1f : 0f);
        if (Exists(prisoner.prisonerAnimatorCompanion) && Exists(prisoner.prisonerAnimatorCompanion.handcuffs))
            prisoner.prisonerAnimatorCompanion.handcuffs.SetActive(on);
    }

    private static void SetLayers(Prisoner prisoner, float weight) => PersonAnimatorCalls.CuffLayers(prisoner.personAnimator, weight);
}
