using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The call's mail scroll: it jumps from the officer onto the desk, rises, unrolls (blend shapes 0 and 1), sparkles
/// and vanishes in a puff. The call service's job events call its two operations.
/// </summary>
public sealed class MailScroll : Component
{
    public Renderer? mailScrollMain;

    /// <summary>The scroll's resting place and pose on the desk.</summary>
    public Transform? mainScrollrefTransform;

    /// <summary>The pose the scroll rises to before it unrolls.</summary>
    public Transform? mailScrollAnimTransform;

    public ParticleSystem? mailParticles;

    public ParticleSystem? pofParticle;

    /// <summary>Where the scroll starts: at the officer.</summary>
    public Transform? mailScrollHorse;

    private Transform? scroll => Exists(mailScrollMain) ? mailScrollMain.transform : null;

    /// <summary>Rolls the scroll up, and jumps it from the officer onto its place on the desk.</summary>
    public void ResetMainScroll()
    {
        if (scroll is not { } s) return;
        SetUnroll(0, 0f);
        SetUnroll(1, 0f);
        if (Exists(mainScrollrefTransform))
        {
            s.localPosition = mainScrollrefTransform.localPosition;
            s.localRotation = mainScrollrefTransform.localRotation;
            s.localScale = mainScrollrefTransform.localScale;
        }
        if (Exists(mailScrollHorse)) s.position = mailScrollHorse.position;
        s.gameObject.SetActive(true);
        if (Exists(mainScrollrefTransform)) s.DOJump(mainScrollrefTransform.position, 1f, 1, 0.3f);
    }

    public void DOMainScrollAnimation() => StartRoutine(MainScrollRoutine());

    private IEnumerator MainScrollRoutine()
    {
        if (scroll is not { } s) yield break;
        if (Exists(mailScrollAnimTransform))
        {
            s.DOLocalMove(mailScrollAnimTransform.localPosition, 0.3f);
            yield return s.DOLocalRotate(mailScrollAnimTransform.localEulerAngles, 0.3f);
        }
        if (Exists(mailScrollMain))
        {
            UnrollTween(0);
            yield return UnrollTween(1);
        }
        if (Exists(mailParticles)) mailParticles.Play();
        yield return StaticRoutines.wait_03;
        if (Exists(s)) s.gameObject.SetActive(false);
        if (Exists(pofParticle)) pofParticle.Play();
    }

    private Tween UnrollTween(int shape) =>
        Tweens.To(() => mailScrollMain!.GetBlendShapeWeight(shape), v => SetUnroll(shape, v), 100f, 0.3f).SetTarget(mailScrollMain);

    private void SetUnroll(int shape, float weight)
    {
        if (Exists(mailScrollMain) && shape < mailScrollMain.blendShapeCount) mailScrollMain.SetBlendShapeWeight(shape, weight);
    }
}

/// <summary>
/// The call's stamp and stamped paper: the paper flies from the officer to the desk, the stamp presses on it and
/// leaves its mark, and the stamped paper is held up to the camera and flies back to the officer.
/// </summary>
public sealed class MailStamp : Component
{
    public ParticleSystem? stampParticle;

    public Transform? stampTransform;

    /// <summary>The stamp's start position, and the paper's start rotation.</summary>
    public Transform? stampBeginTransform;

    /// <summary>The stamp's mark on the paper.</summary>
    public SceneObject? objectToActiveAfterStamp;

    public Transform? stampPaperTransform;

    public Transform? stampPaperDeskRef;

    public Transform? stampPaperHorseRef;

    /// <summary>Where the paper is held up, in front of the camera.</summary>
    public Transform? stampPaperLookRef;

    /// <summary>The paper's turn relative to the camera when it is held up.</summary>
    public Quaternion stampPaperQua = new(0f, 0.7071068f, -0.7071068f, 0f);

    public void ResetStamp()
    {
        if (Exists(stampPaperTransform) && Exists(stampBeginTransform)) stampPaperTransform.rotation = stampBeginTransform.rotation;
        if (Exists(stampTransform) && Exists(stampBeginTransform)) stampTransform.position = stampBeginTransform.position;
        if (Exists(objectToActiveAfterStamp)) objectToActiveAfterStamp.SetActive(false);
    }

    public void PutStamp()
    {
        if (Exists(stampParticle)) stampParticle.Play();
        if (Exists(objectToActiveAfterStamp)) objectToActiveAfterStamp.SetActive(true);
        if (Exists(stampTransform)) stampTransform.gameObject.SetActive(false);
    }

    public void StampPaperToDesk()
    {
        if (!Exists(stampPaperTransform)) return;
        if (Exists(stampBeginTransform)) stampPaperTransform.rotation = stampBeginTransform.rotation;
        if (Exists(stampPaperHorseRef)) stampPaperTransform.position = stampPaperHorseRef.position;
        stampPaperTransform.gameObject.SetActive(true);
        if (Exists(stampPaperDeskRef)) stampPaperTransform.DOJump(stampPaperDeskRef.position, 1f, 1, 0.4f);
    }

    public void StampPaperToHorsePolice()
    {
        if (!Exists(stampPaperTransform)) return;
        var paper = stampPaperTransform;
        paper.DOScale(Vector3.One, 0.4f);
        var camera = Camera.main;
        if (Exists(camera)) paper.DORotate(EulerMath.ToEuler(camera.transform.rotation * stampPaperQua), 0.4f);
        var look = Exists(stampPaperLookRef) ? stampPaperLookRef.position : paper.position;
        paper.DOMove(look, 0.4f).OnComplete(() =>
        {
            if (!Exists(paper)) return;
            paper.DOScale(Vector3.One * 0.6f, 0.4f).SetDelay(1f);
            var back = Exists(stampPaperHorseRef) ? stampPaperHorseRef.position : paper.position;
            paper.DOJump(back, 1f, 1, 0.4f).SetDelay(1f).OnComplete(() =>
            {
                if (Exists(paper)) paper.gameObject.SetActive(false);
            });
        });
    }
}

/// <summary>
/// The stamp that follows the stamping job's fill: it shows (with a puff) at the first step and slides from
/// <see cref="stampStart"/> to <see cref="stampEnd"/> as the job fills.
/// </summary>
public sealed class StampContiniousListener : FillJobContinuousListener
{
    public SceneObject? stamp;

    public ParticleSystem? stampParticle;

    public Transform? stampStart;

    public Transform? stampEnd;

    public override void OnJobFillUpdated(float progress)
    {
        if (!Exists(stamp)) return;
        if (!stamp.activeSelf)
        {
            stamp.SetActive(true);
            if (Exists(stampParticle)) stampParticle.Play();
        }
        if (Exists(stampStart) && Exists(stampEnd))
            stamp.transform.position = Vector3.Lerp(stampStart.position, stampEnd.position, Math.Clamp(progress, 0f, 1f));
    }
}
