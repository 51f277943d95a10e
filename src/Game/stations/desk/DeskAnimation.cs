using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The staged walk of a prisoner through a kind-0 desk: onto the seat, the officers' investigation with
/// the report, the photo with its flash, and the dressing spot, where the prisoner waits under
/// "NEED CLOTHES" until a cloth is there and until the output has room; then the on-wear action makes the
/// output. Each stage reads <see cref="coffeeActive"/> once when it begins and keeps its short timings
/// (mostly half) to its end while it was set.
/// </summary>
public partial class DeskAnimation : Component
{
    /// <summary>The speech bubble's text while the cloth storage is empty.</summary>
    public const string NeedClothesText = "NEED CLOTHES";

    /// <summary>The standing and the seated officer.</summary>
    public Animator? standingPoliceAnim, sittingPoliceAnim;

    /// <summary>The desk staged.</summary>
    public PoliceDesk? desk;

    /// <summary>The report that slides over the desk, its rest and open places, and its cover.</summary>
    public Transform? reportTransform, reportStartTransform, reportEndTransform, reportPivot;

    /// <summary>The cover closed and open (local Euler angles).</summary>
    public Vector3 pivotStartRotation, pivotEndRotation = new(0f, 0f, 160f);

    /// <summary>The seat: position and rotation.</summary>
    public Transform? prisonerSitPosRotRef;

    /// <summary>On during the investigation.</summary>
    public PointLight? spotLight;

    /// <summary>Seconds of the investigation.</summary>
    public float investigationTime = 1f;

    /// <summary>The standing officer turned away and toward the prisoner (local Euler angles).</summary>
    public Vector3 standingPoliceRotStart, _standingPoliceRotEnd = new(0f, 90f, 0f);

    /// <summary>The doors in and out.</summary>
    public DoorBase? EntranceDoor, exitDoor;

    /// <summary>The desk's coffee corner; its buff display tells whether the coffee buff runs.</summary>
    public BuffDrop? coffeeDrop;

    /// <summary>The photo flash light.</summary>
    public PointLight? pointLight;

    /// <summary>The seat, hidden while the prisoner stands for the photo.</summary>
    public SceneObject? chairObject;

    /// <summary>Seconds to turn toward the camera, and of the flash.</summary>
    public float photoShootInitialWait = 0.5f, photoShootTime = 0.3f;

    /// <summary>Ease of the flash fading.</summary>
    public Ease photoShootEase = Ease.OutQuad;

    /// <summary>The flash quad; its material is copied once so that each desk flashes alone.</summary>
    public Renderer? flashRenderer;

    /// <summary>The flash, shown during the photo.</summary>
    public SceneObject? flashObject;

    /// <summary>The copy whose "_FlashIntensity" is animated.</summary>
    public Material? flashMaterial;

    /// <summary>The officer's speech bubble and its text.</summary>
    public SceneObject? chatBubble;
    public TextMesh3D? chatText;

    /// <summary>The desk's cloth and output storages (the desk's own when unset).</summary>
    public Storage? clothStorage, outputStorage;

    /// <summary>Played when the prisoner has changed.</summary>
    public ParticleSystem? poofParticle;

    /// <summary>The dressing spot.</summary>
    public Transform? prisonerWearPosRotRef;

    /// <summary>A prisoner is being staged; the intake hands nobody over directly meanwhile.</summary>
    public bool working;

    /// <summary>The person being staged (the queued one or the one handed over directly).</summary>
    public SceneObject? prisonerAtStorage;

    private const string FlashIntensity = "_FlashIntensity";

    /// <summary>The coffee buff runs: the coffee corner shows its buff (without a corner, the desk's own buff).</summary>
    public bool coffeeActive => Exists(coffeeDrop) ? coffeeDrop.IsBuffed : Exists(desk) && desk.buffActive;

    protected override void Start()
    {
        if (!Exists(flashRenderer)) return;
        flashMaterial = new Material(flashRenderer.material);
        flashRenderer.sharedMaterial = flashMaterial;
    }

    private Storage? Cloth => Exists(clothStorage) ? clothStorage : Exists(desk) ? desk.clothStorage : null;

    private Storage? Output => Exists(outputStorage) ? outputStorage : Exists(desk) ? desk.outputStorage : null;

    /// <summary>
    /// The staged walk of <paramref name="person"/> (its script <paramref name="p"/>, if any). The person is
    /// <paramref name="direct"/> when handed over directly, else the desk's first queued person, taken out
    /// of the intake at the seat. <paramref name="onWear"/> runs with the person at the dressing step.
    /// </summary>
    public IEnumerator PrisonerDeskAnimation(Prisoner? p, SceneObject person, Action<SceneObject> onWear, SceneObject? direct)
    {
        working = true;
        var root = person.transform;
        yield return PrisonerToMiddleCR(p, root, direct);
        yield return PrisonerInvestigationCR();
        yield return PrisonerPhotoCR(p, root);
        yield return PrisonerToWearCR(p, root, onWear);
    }
}
