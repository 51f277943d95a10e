using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The manager of the docks: their open-job count and the pause between two boats.</summary>
public sealed class NavalAreaManager : TimedServiceGroup
{
}

/// <summary>
/// A dock: a boat backs in along its channel and settles, the rope winds from the pier onto it, the job circles
/// open, the rope is released once they are filled, two bills drop and the boat sails out. The first visit shows
/// the dock with a camera shot; the first departure of any boat reveals the next dock.
/// </summary>
public sealed class NavalArea : ServiceAreaBase, INextAreaRevealer
{
    public void RevealNext(SceneObject next)
    {
        if (Exists(boat)) boat.secondNaval = next.transform;
    }

    public NavalAreaManager? navalAreaManager;

    public BoatBase? boat;

    public BoatRope? boatRope;

    public Vector3 navalTutorialRot = new(48f, -40f, 0f);

    /// <summary>The boat sequence; it runs here, on the dock, so it outlives the boat's trip out.</summary>
    public readonly AreaReveal reveal = new();

    public SceneObject? nextBoat => Exists(boat) && Exists(boat.secondNaval) ? boat.secondNaval.gameObject : null;

    protected override IEnumerator VisitLoop() => NavalAreaLoop();

    protected override void OnDisable()
    {
        base.OnDisable();
        AbortShots(reveal, nextBoat);
    }

    public void NavalAreaSetup() => StartRoutine(NavalAreaLoop());

    public IEnumerator NavalAreaLoop()
    {
        while (true)
        {
            step = "in";
            _jobScheduler?.SetActiveObjectFills(false);
            _jobScheduler?.ResetJobs();
            if (Exists(boat)) boat.gameObject.SetActive(false);
            Invoke(nameof(SetActiveBoat), 0.4f, SetActiveBoat);
            if (Exists(boat)) boat.ResetBoat();
            if (Exists(boatRope)) boatRope.ResetBoatRope();
            yield return StaticRoutines.wait_02;
            if (!tutorial.shown && tutorial.key.Length > 0 && Exists(nextBoat)) nextBoat.SetActive(false);
            if (Exists(boat)) yield return boat.ToBoatArea();
            TryShowTutorial();
            if (Exists(boatRope)) yield return boatRope.ConnectBoat();
            jobCount.Take(navalAreaManager);
            _jobScheduler?.SetActiveObjectFills(true);
            step = "jobs";
            TryCloseTutorial();
            yield return WaitAllJobs();
            yield return StaticRoutines.wait_02;
            if (Exists(boatRope)) yield return StaticRoutines.WaitUntilOptimized(() => !Exists(boatRope) || !boatRope.waitJob);
            DropBills();
            step = "out";
            if (Exists(boat)) yield return boat.BoatToOut();
            jobCount.Release();
            if (Exists(boat)) boat.gameObject.SetActive(false);
            visits++;
            step = "pause";
            yield return Exists(navalAreaManager) ? navalAreaManager.JobPause : StaticRoutines.wait_1;
            Log.Warning("naval loop complete");
        }
    }

    public void SetActiveBoat()
    {
        if (Exists(boat)) boat.gameObject.SetActive(true);
    }

    public void TryShowTutorial()
    {
        if (!tutorial.TryShow(camTransform, navalTutorialRot)) return;
        ServiceAreaTutorial.HideForReveal(nextBoat, this);
    }
}

/// <summary>
/// A boat of a dock: it backs in along its channel to the dock at the channel's start, bobs while moored, and
/// sails out forwards. The police boat and the western boat fill in what happens at the dock.
/// </summary>
public abstract class BoatBase : JobWaiter
{
    public NavalArea? navalArea;

    public ParticleSystem? boatParticle;

    public BouyancySimple? buoyancySimple;

    public SplineFollower? boatFollower;

    /// <summary>The hull, below the follower's object: it settles and bobs.</summary>
    public Transform? hull;

    public float boatAreaLocPosY = -0.28f;

    public string extraStringForSequence = "";

    public bool forceCheckSequence;

    public bool canPassSequence;

    public Transform? secondNaval;

    public SceneObject? speechBubbleParent;

    public Renderer? boatAssetRenderer;

    public int boatAssetBlendshapeIndex;

    public Vector3 sequenceCamOffset = new(3f, 5.5f, -3.5f);

    private bool pathEndReached;

    private bool pathBeginReached;

    private SplineFollower? listened;

    /// <summary>How many end or beginning events reached this boat over its life (one per trip).</summary>
    public int pathEvents { get; private set; }

    protected override void Start() => ServiceSequenceFlag.Boat.Load(extraStringForSequence, forceCheckSequence);

    private void Listen()
    {
        pathEndReached = false;
        pathBeginReached = false;
        if (!Exists(boatFollower) || listened == boatFollower) return;
        if (listened is not null)
        {
            listened.onEndReached -= OnEnd;
            listened.onBeginningReached -= OnBeginning;
        }
        listened = boatFollower;
        boatFollower.onEndReached += OnEnd;
        boatFollower.onBeginningReached += OnBeginning;
    }

    private void OnEnd()
    {
        pathEndReached = true;
        pathEvents++;
    }

    private void OnBeginning()
    {
        pathBeginReached = true;
        pathEvents++;
    }

    private Transform Hull => Exists(hull) ? hull : transform;

    /// <summary>The trip in: backwards from the channel's far end to the dock, then the hull settles.</summary>
    public virtual IEnumerator ToBoatArea()
    {
        if (Exists(boatFollower) && Exists(boatFollower.spline))
        {
            var follower = boatFollower;
            follower.enabled = true;
            follower.followSpeed = -4.5f;
            follower.follow = true;
            Listen();
            follower.percent = 1.0;
            Hull.localRotation = Quaternion.Identity;
            yield return StaticRoutines.WaitUntilOptimized(() => pathBeginReached || !Exists(follower));
        }
        if (Exists(buoyancySimple)) buoyancySimple.enabled = false;
        yield return Hull.DOLocalMoveY(boatAreaLocPosY, 0.2f);
        if (Exists(buoyancySimple)) buoyancySimple.enabled = true;
        if (Exists(boatFollower)) boatFollower.enabled = false;
        OnBoatReachedToDock();
    }

    public abstract void OnBoatReachedToDock();

    public abstract IEnumerator BeforeBoatToOut();

    /// <summary>The trip out: the first departure of any boat also plays the dock's reveal.</summary>
    public virtual IEnumerator BoatToOut()
    {
        var firstDeparture = !ServiceSequenceFlag.Boat.sequenced;
        TryBoatSequence();
        yield return BeforeBoatToOut();
        if (firstDeparture) yield return StaticRoutines.wait_1;
        canPassSequence = true;
        if (!Exists(boatFollower) || !Exists(boatFollower.spline)) yield break;
        var follower = boatFollower;
        follower.enabled = true;
        follower.followSpeed = 4.5f;
        follower.follow = true;
        Listen();
        follower.percent = 0.0;
        // The follower faces along the channel whichever way it travels: the hull, which backed in, now leads bow first.
        Hull.localRotation = Quaternion.Identity;
        yield return StaticRoutines.WaitUntilOptimized(() => pathEndReached || !Exists(follower));
        follower.enabled = false;
    }

    public void TryBoatSequence()
    {
        if (!ServiceSequenceFlag.Boat.TryClaim(extraStringForSequence)) return;
        canPassSequence = false;
        var area = Exists(navalArea) ? (Component)navalArea : this;
        var shot = new AreaReveal.Shot(transform, sequenceCamOffset, null, speechBubbleParent, Exists(secondNaval) ? secondNaval.gameObject : null);
        var hold = StaticRoutines.WaitUntilOptimized(() => canPassSequence);
        if (Exists(navalArea)) navalArea.reveal.Begin(area, shot, hold, tutorial: navalArea.tutorial);
        else new AreaReveal().Begin(area, shot, hold);
    }

    public virtual void WorkBoat()
    {
        if (Exists(boatParticle)) boatParticle.Play();
    }

    public virtual void ResetBoat() => BoatAssetDirty();

    public virtual void BoatAssetTidy()
    {
        if (!Exists(boatAssetRenderer))
        {
            waitJob = false;
            return;
        }
        boatAssetRenderer.DOBlendShapeWeight(boatAssetBlendshapeIndex, 0f, 0.4f).OnComplete(() => waitJob = false);
    }

    public virtual void BoatAssetDirty()
    {
        if (Exists(boatAssetRenderer)) boatAssetRenderer.DOBlendShapeWeight(boatAssetBlendshapeIndex, 100f, 0.4f);
    }
}

/// <summary>The mooring rope: it winds from the pier onto the docked boat and unwinds when the boat is released.</summary>
public sealed class BoatRope : JobWaiter
{
    public static readonly int Fill = Shader.PropertyToID("_Fill");

    public static readonly int OffsetY = Shader.PropertyToID("_offsetY");

    public BoatBase? boat;

    public Transform? connectedRopeParent;

    public Transform? connectedRope;

    public Vector3 locPosForConnectBoat;

    public Vector3 inversePointLocPos = new(0f, 0.1146629f, 0f);

    public Material? ropeMat;

    public Transform? ropeCircle;

    public float animTime = 0.5f;

    public float rotateValue = 360f;

    public Transform? spiralTransform;

    public Transform? spiralBeginTransform;

    public Transform? spiralEndTransform;

    public Vector3 cachedPosConnectedRope;

    /// <summary>The rope is on the boat: set by the connect, cleared by the release.</summary>
    public bool connected { get; private set; }

    public void ResetBoatRope()
    {
        ropeMat?.SetFloat(Fill, 0f);
        if (Exists(spiralTransform) && Exists(spiralBeginTransform)) spiralTransform.position = spiralBeginTransform.position;
        waitJob = true;
    }

    public IEnumerator ConnectBoat()
    {
        if (!Exists(connectedRope) || !Exists(boat)) yield break;
        cachedPosConnectedRope = connectedRope.localPosition;
        yield return StaticRoutines.wait_fixed;
        if (Exists(boat.buoyancySimple)) boat.buoyancySimple.magnitude /= 3f;
        connected = true;
        connectedRope.SetParent(boat.transform, true);
        yield return StaticRoutines.wait_fixed;
        var y = boat.transform.InverseTransformPoint(inversePointLocPos).Y;
        connectedRope.localPosition = new Vector3(locPosForConnectBoat.X, y, locPosForConnectBoat.Z);
        if (Exists(spiralTransform) && Exists(spiralEndTransform)) spiralTransform.DOMove(spiralEndTransform.position, animTime);
        if (ropeMat is not null) ropeMat.DOFloat(1f, "_Fill", animTime);
        if (Exists(ropeCircle))
            yield return ropeCircle.DOLocalRotate(new Vector3(-90f, ropeCircle.localEulerAngles.Y + rotateValue, 0f), animTime, RotateMode.LiteralEuler);
    }

    /// <summary>Releases the boat; with no rope on it there is nothing to release.</summary>
    public void DisconnectBoat()
    {
        if (!connected) return;
        connected = false;
        StartRoutine(Disconnect());
    }

    private IEnumerator Disconnect()
    {
        if (Exists(spiralTransform) && Exists(spiralBeginTransform)) spiralTransform.DOMove(spiralBeginTransform.position, animTime);
        if (ropeMat is not null)
        {
            ropeMat.DOFloat(0f, "_Fill", animTime);
            ropeMat.DOFloat(ropeMat.GetFloat(OffsetY) - 7.3f, "_offsetY", animTime);
        }
        if (Exists(ropeCircle))
            yield return ropeCircle.DOLocalRotate(new Vector3(-90f, ropeCircle.localEulerAngles.Y - rotateValue, 0f), animTime, RotateMode.LiteralEuler);
        waitJob = false;
        if (!Exists(connectedRope)) yield break;
        connectedRope.SetParent(connectedRopeParent, true);
        yield return StaticRoutines.wait_fixed;
        connectedRope.localPosition = cachedPosConnectedRope;
        if (Exists(boat) && Exists(boat.buoyancySimple)) boat.buoyancySimple.magnitude *= 3f;
    }
}

/// <summary>Bobs its object on the water: each frame its height grows by magnitude × cos(time × a rate drawn at start).</summary>
public sealed class BouyancySimple : Component
{
    public float frequencyMin = 1f;

    public float frequencyMax = 2f;

    public float magnitude = 0.0025f;

    public float randomInterval;

    protected override void Start() => randomInterval = GameRandom.Range(frequencyMin, frequencyMax);

    protected override void Update() => transform.position += new Vector3(0f, magnitude * MathF.Cos(Time.time * randomInterval), 0f);
}

/// <summary>The police boat: its motor wobbles while it works and its roof lamps flash red and blue before it leaves.</summary>
public sealed class Boat : BoatBase
{
    public static readonly int FlashIntensity = Shader.PropertyToID("_FlashIntensity");

    public ParticleSystem? motorParticle;

    public MeshModifier? boatMotor;

    public float ceilingLightPeriod = 0.25f;

    public float flashIntensity = 0.6f;

    public float lightIntensity = 1.2f;

    public PointLight? pointLightRed;

    public PointLight? pointLightBlue;

    public Material? flashMaterialRed;

    public Material? flashMaterialBlue;

    /// <summary>The lamp halves flashed on the last departure, in order ("red", "blue").</summary>
    public readonly List<string> flashes = new();

    public override void OnBoatReachedToDock()
    {
        if (Exists(motorParticle)) motorParticle.Play();
    }

    public override IEnumerator BeforeBoatToOut()
    {
        flashes.Clear();
        for (var i = 0; i < 2; i++) yield return CeilingLightAnimation();
    }

    private IEnumerator CeilingLightAnimation()
    {
        yield return FlashHalf("red", pointLightRed, flashMaterialRed, flashMaterialBlue);
        yield return FlashHalf("blue", pointLightBlue, flashMaterialBlue, flashMaterialRed);
    }

    private IEnumerator FlashHalf(string colour, PointLight? light, Material? lamp, Material? other)
    {
        flashes.Add(colour);
        other?.DOFloat(0f, "_FlashIntensity", ceilingLightPeriod);
        lamp?.SetFloat(FlashIntensity, 0f);
        if (Exists(light))
        {
            light.enabled = true;
            light.intensity = 0f;
            Tweens.To(() => light.intensity, v => light.intensity = v, lightIntensity, ceilingLightPeriod)
                .OnComplete(() =>
                {
                    if (Exists(light)) light.enabled = false;
                });
        }
        if (lamp is null)
        {
            yield return new WaitForSeconds(ceilingLightPeriod);
            yield break;
        }
        Tweens.Kill(lamp);
        lamp.SetFloat(FlashIntensity, 0f);
        yield return lamp.DOFloat(flashIntensity, "_FlashIntensity", ceilingLightPeriod);
    }

    public override void WorkBoat()
    {
        base.WorkBoat();
        if (Exists(boatMotor)) boatMotor.enabled = true;
        if (Exists(motorParticle)) motorParticle.Stop(true, clear: true);
    }

    public override void ResetBoat()
    {
        BoatAssetDirty();
        if (Exists(boatMotor)) boatMotor.enabled = false;
        waitJob = true;
    }
}

/// <summary>The western boat: a boatman who hoists the sail for each trip, and two cleaning jobs (hull and water) in either order.</summary>
public sealed class WesternBoat : BoatBase
{
    public static readonly int Sail = Animator.StringToHash("sail");

    public Renderer? extraRendererForBlendshape;

    public bool boatAssetCleaned;

    public bool boatWaterCleaned;

    public Animator? boatManAnimator;

    public override IEnumerator ToBoatArea()
    {
        Log.Warning("set sail true");
        SetSail(true);
        yield return base.ToBoatArea();
        Log.Warning("set sail false");
        SetSail(false);
    }

    public override IEnumerator BoatToOut()
    {
        SetSail(true);
        yield return base.BoatToOut();
        Log.Warning("set sail false");
        SetSail(false);
    }

    public override void OnBoatReachedToDock()
    {
        waitJob = true;
        boatAssetCleaned = false;
        boatWaterCleaned = false;
    }

    public override IEnumerator BeforeBoatToOut()
    {
        yield break;
    }

    public override void ResetBoat()
    {
        base.ResetBoat();
        foreach (var mesh in new[] { boatAssetRenderer, extraRendererForBlendshape })
            if (Exists(mesh)) mesh.SetBlendShapeWeight(0, 0f);
    }

    public override void BoatAssetTidy()
    {
        if (Exists(extraRendererForBlendshape)) extraRendererForBlendshape.DOBlendShapeWeight(boatAssetBlendshapeIndex, 0f, 0.4f);
        if (!Exists(boatAssetRenderer))
        {
            HullDone();
            return;
        }
        boatAssetRenderer.DOBlendShapeWeight(boatAssetBlendshapeIndex, 0f, 0.4f).OnComplete(HullDone);
    }

    private void HullDone()
    {
        boatAssetCleaned = true;
        waitJob = !boatWaterCleaned;
    }

    public void BoatWaterTidy()
    {
        if (Exists(extraRendererForBlendshape)) extraRendererForBlendshape.DOBlendShapeWeight(0, 100f, 0.4f);
        if (!Exists(boatAssetRenderer))
        {
            WaterDone();
            return;
        }
        boatAssetRenderer.DOBlendShapeWeight(0, 100f, 0.4f).OnComplete(WaterDone);
    }

    private void WaterDone()
    {
        boatWaterCleaned = true;
        waitJob = !boatAssetCleaned;
    }

    public void WaitJobCheck() => waitJob = !(boatAssetCleaned && boatWaterCleaned);

    public override void BoatAssetDirty()
    {
        base.BoatAssetDirty();
        if (Exists(extraRendererForBlendshape)) extraRendererForBlendshape.DOBlendShapeWeight(boatAssetBlendshapeIndex, 100f, 0.4f);
    }

    public void SetSail(bool up)
    {
        // The dock runs the delayed call: the boat itself is hidden the moment its trip out ends.
        var host = Exists(navalArea) ? (Component)navalArea : this;
        if (up) host.Invoke(nameof(SetSailTrue), 0.2f, SetSailTrue);
        else host.Invoke(nameof(SetSailFalse), 0.2f, SetSailFalse);
    }

    public void SetSailTrue()
    {
        if (Exists(boatManAnimator)) boatManAnimator.SetBool(Sail, true);
    }

    public void SetSailFalse()
    {
        if (Exists(boatManAnimator)) boatManAnimator.SetBool(Sail, false);
    }
}
