using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The forensic lab: two carriers walk a stretcher in, the body jumps onto the desk, the carriers walk back, and
/// the player (or the lab's helper) fills the job circles while the beakers pour and the magnifier turns; two
/// bills jump to the pile and the next body comes after the manager's pause. The first visit shows the lab with
/// a camera shot; the first finished visit of any lab plays the player's reveal of the next lab.
/// </summary>
public sealed class ForensicMedicineArea : PlayerRevealArea
{
    /// <summary>Animator hash of the player's "Forensic" state.</summary>
    public static readonly int Forensic = Animator.StringToHash("Forensic");

    public ForensicMedicine? forensicMedicine;

    /// <summary>The next lab, hidden during the first shot and revealed by the sequence.</summary>
    public SceneObject? secondForensicTargetTutorial;

    public string _forensicSequence = ServiceSequenceFlag.Forensic.baseKey;

    public string extraKeyForSequence = "";

    public Vector3 forensicSeqPlayerEuler = new(0f, -140f, 0f);

    public Vector3 tutorialCamOffset = new(-4f, 7.5f, -4.5f);

    public Transform? stretcherParent;

    public Animator? carrierNormalAnim;

    public Animator? carrierInverseAnim;

    public Transform? stretcherStartPos;

    public Transform? stretcherEndPos;

    public float carrySpeed = 2.5f;

    public Transform? deathTransform;

    public Transform? deathJumpPos;

    public Transform? deathParent;

    public string inverse = "inverse";

    public string walk = "walk";

    public List<SceneObject> yellowProps = new();

    protected override SceneObject? nextArea
    {
        get => secondForensicTargetTutorial;
        set => secondForensicTargetTutorial = value;
    }

    protected override void Start()
    {
        ServiceSequenceFlag.Forensic.Load(extraKeyForSequence, force: false);
        FindNextArea("forensic lab");
    }

    protected override IEnumerator VisitLoop() => JobLoop();

    /// <summary>Starts one more loop.</summary>
    public void MissionAreaSetup() => StartRoutine(JobLoop());

    public IEnumerator JobLoop()
    {
        while (true)
        {
            step = "top";
            _jobScheduler?.SetActiveObjectFills(false);
            YellowPropReset();
            TryShowTutorial();
            yield return StaticRoutines.wait_05;
            step = "in";
            yield return CarrierBringDeath();
            yield return DeathToDesk();
            StartRoutine(CarrierGone());
            Setup();
            TryCloseTutorial();
            step = "jobs";
            yield return WaitAllJobs();
            jobCount.Release();
            visits++;
            TryForensicSequence();
            DropBills();
            step = "pause";
            yield return Exists(forensicMedicine) ? forensicMedicine.JobPause : StaticRoutines.wait_1;
            _jobScheduler?.ResetJobs();
        }
    }

    /// <summary>The job circles open and the lab counts as waiting on its manager.</summary>
    public void Setup()
    {
        _jobScheduler?.SetActiveObjectFills(true);
        jobCount.Take(forensicMedicine);
    }

    public void YellowPropReset()
    {
        foreach (var prop in yellowProps)
            if (Exists(prop)) prop.SetActive(false);
    }

    public void TryShowTutorial()
    {
        if (!tutorial.TryShow(camTransform)) return;
        Invoke(nameof(nextForensicDeactivate), 0.1f, nextForensicDeactivate);
    }

    public void nextForensicDeactivate() => tutorial.HideNextArea(secondForensicTargetTutorial, this);

    public void TryForensicSequence()
    {
        if (!ServiceSequenceFlag.Forensic.TryClaim(extraKeyForSequence)) return;
        StartRoutine(ForensicSequenceCR());
    }

    public IEnumerator ForensicSequenceCR()
    {
        yield return PlayerWatchesCR(forensicSeqPlayerEuler);
        if (PlayerController.Instance is { } player && Exists(player) && Exists(player.PlayerAnimator)) player.PlayerAnimator.CrossFade(Forensic, 0.2f);
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_1;
        yield return RevealNextCR((rig, next) => rig.FollowMeNonStop(next, tutorialCamOffset));
    }

    public IEnumerator CarrierBringDeath()
    {
        if (!Exists(stretcherParent)) yield break;
        stretcherParent.gameObject.SetActive(true);
        if (Exists(stretcherStartPos)) stretcherParent.position = stretcherStartPos.position;
        SetCarriers(inverseFaces: true, walking: true);
        if (Exists(stretcherEndPos)) yield return stretcherParent.DOMove(stretcherEndPos.position, carrySpeed).SetSpeedBased().SetEase(Ease.Linear);
        SetCarriers(inverseFaces: true, walking: false);
    }

    public IEnumerator DeathToDesk()
    {
        if (!Exists(deathTransform) || !Exists(deathJumpPos)) yield break;
        deathTransform.SetParent(deathJumpPos, true);
        deathTransform.DOLocalRotate(Vector3.Zero, 0.3f);
        yield return deathTransform.DOJump(deathJumpPos.position, 0.5f, 1, 0.3f);
    }

    public IEnumerator CarrierGone()
    {
        if (!Exists(stretcherParent)) yield break;
        if (Exists(stretcherEndPos)) stretcherParent.position = stretcherEndPos.position;
        SetCarriers(inverseFaces: false, walking: true);
        if (Exists(stretcherStartPos)) yield return stretcherParent.DOMove(stretcherStartPos.position, carrySpeed).SetSpeedBased().SetEase(Ease.Linear);
        SetCarriers(inverseFaces: false, walking: false);
        stretcherParent.gameObject.SetActive(false);
    }

    // Coming in, the carrier at the back walks facing the other way; going back they swap.
    private void SetCarriers(bool inverseFaces, bool walking)
    {
        if (Exists(carrierInverseAnim))
        {
            carrierInverseAnim.SetBool(inverse, inverseFaces);
            carrierInverseAnim.SetBool(walk, walking);
        }
        if (Exists(carrierNormalAnim))
        {
            carrierNormalAnim.SetBool(inverse, !inverseFaces);
            carrierNormalAnim.SetBool(walk, walking);
        }
    }

    /// <summary>The body goes back onto the stretcher's holder, ready for the next visit.</summary>
    public void ResetDeath()
    {
        if (!Exists(deathTransform) || !Exists(deathParent)) return;
        deathTransform.SetParent(deathParent, true);
        deathTransform.localPosition = Vector3.Zero;
        deathTransform.localRotation = Quaternion.Identity;
        deathTransform.localScale = Vector3.One;
    }
}
