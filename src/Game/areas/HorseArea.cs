using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The police horse: it runs in without its saddle and, once groomed, watered and saddled, turns in place onto the
/// exit path before it leaves. It hangs below a turn joint, which hangs below the path follower.
/// </summary>
public sealed class Horse : Animal
{
    public static readonly int Turn = Animator.StringToHash("turn");

    public SceneObject? horseSaddle;

    public string Rig_Idle_Center = "Rig_Idle_Center";

    public override IEnumerator ComeToEat()
    {
        if (Exists(horseSaddle)) horseSaddle.SetActive(false);
        yield return base.ComeToEat();
    }

    public override IEnumerator GoneToOut()
    {
        if (Exists(k9Animator)) yield return StaticRoutines.WaitUntilOptimized(() => !Exists(k9Animator) || k9Animator.IsInState(Rig_Idle_Center));
        if (Exists(k9Animator)) k9Animator.SetBool(Turn, true);
        // The turn joint lets go of the follower before the follower jumps onto the exit path, so the horse
        // keeps facing the way it stood and turns round in place.
        var turn = transform.parent;
        if (turn is not null && Exists(k9Follower))
        {
            var rest = turn.localPosition;
            turn.SetParent(k9Follower.transform.parent, true);
            (area ?? this).StartRoutine(TurnIn(turn, rest, k9Follower));
        }
        yield return base.GoneToOut();
    }

    // The follower waits at the path's start while the horse turns to face along it, then eases up to speed.
    private IEnumerator TurnIn(Transform turn, Vector3 rest, SplineFollower follower)
    {
        yield return StaticRoutines.wait_01;
        follower.followSpeed = 0f;
        yield return StaticRoutines.wait_01;
        (area ?? this).Invoke(nameof(StopHorseTurn), 0.7f, StopHorseTurn);
        yield return turn.DORotate(EulerMath.ToEuler(follower.transform.rotation), 0.8f);
        turn.SetParent(follower.transform, true);
        yield return StaticRoutines.wait_fixed;
        turn.DOLocalMove(rest, 1f).SetEase(Ease.Linear);
        Tweens.To(() => follower.followSpeed, v => follower.followSpeed = v, k9RunSpeed, 1f);
    }

    public void StopHorseTurn()
    {
        if (Exists(k9Animator)) k9Animator.SetBool(Turn, false);
    }
}

/// <summary>A horse stable: grooming, watering and saddling, then the horse leaves and two bills drop.</summary>
public sealed class HorseArea : AnimalArea, INextAreaRevealer
{
    public void RevealNext(SceneObject next) => nextHorseArea = next;

    public SceneObject? nextHorseArea;

    /// <summary>The props the loop waits for, in list order.</summary>
    public List<JobWaiter> jobWaiters = new();

    public Transform? followMeTarget;

    public Vector3 sequenceOffset = new(3f, 5.5f, -3.5f);

    public Vector3 sequenceRotation = new(48f, -40f, 0f);

    public override SceneObject? nextK9 => nextHorseArea;

    public override ServiceSequenceFlag sequenceFlag => ServiceSequenceFlag.Horse;

    public override IEnumerator AnimalAreaLoop()
    {
        while (true)
        {
            Restart();
            OpenForCustomer();
            yield return StaticRoutines.wait_02;
            if (Exists(dog)) yield return dog.ComeToEat();
            CustomerIn();
            yield return WaitAllJobs();
            foreach (var prop in jobWaiters)
                if (Exists(prop)) yield return StaticRoutines.WaitUntilOptimized(() => !Exists(prop) || !prop.waitJob);
            yield return StaticRoutines.wait_02;
            yield return TryHorseSequence();
            step = "out";
            OpenDoor();
            if (Exists(dog)) yield return dog.GoneToOut();
            yield return CustomerOut();
        }
    }

    public IEnumerator TryHorseSequence() => TrySequence(followMeTarget, sequenceOffset, sequenceRotation);
}

/// <summary>The brushing prop: once its circle completes the horse rears up, then the prop is done.</summary>
public sealed class HorseBrush : JobWaiter
{
    public static readonly int RearUp = Animator.StringToHash("rear_up");

    public Animator? horseAnimator;

    public SceneObject? horseBrush;

    public string Rig_Idle_Center = "Rig_Idle_Center";

    public void HorseBrushReset() => waitJob = true;

    public void OnBrushComplete()
    {
        if (Exists(horseBrush)) horseBrush.SetActive(false);
        StartRoutine(BrushFinish());
    }

    private IEnumerator BrushFinish()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(horseAnimator) || horseAnimator.IsInState(Rig_Idle_Center));
        if (Exists(horseAnimator)) horseAnimator.SetBool(RearUp, true);
        yield return StaticRoutines.wait_02;
        if (Exists(horseBrush)) horseBrush.SetActive(false);
        if (Exists(horseAnimator)) horseAnimator.SetBool(RearUp, false);
        yield return StaticRoutines.wait_08;
        waitJob = false;
    }
}

/// <summary>The water trough: the horse drinks it down once its circle completes.</summary>
public sealed class HorseDrink : JobWaiter
{
    public static readonly int Drink = Animator.StringToHash("drink");

    public Renderer? drinkMesh;

    public Animator? horseAnimator;

    public void OnHorseCome() => waitJob = true;

    public void HorseDrinkProcess() => StartRoutine(Drinking());

    private IEnumerator Drinking()
    {
        if (Exists(horseAnimator)) horseAnimator.SetBool(Drink, true);
        if (Exists(drinkMesh)) yield return drinkMesh.DOBlendShapeWeight(0, 100f, 1.4f).SetDelay(0.5f).SetEase(Ease.Linear);
        if (Exists(horseAnimator)) horseAnimator.SetBool(Drink, false);
        waitJob = false;
    }
}

/// <summary>The saddle: it waits on the desk and flies onto the horse when its circle completes.</summary>
public sealed class HorseSandle : JobWaiter
{
    public static readonly int Nod = Animator.StringToHash("nod");

    public Transform? horseSandle;

    public Transform? horseSandleDeskTransform;

    public Transform? horseSandleHorseTransform;

    public SceneObject? originalSandle;

    public Animator? horseAnimator;

    public ParticleSystem? playParticle;

    public void SandleReset()
    {
        if (Exists(horseSandle) && Exists(horseSandleDeskTransform))
        {
            horseSandle.position = horseSandleDeskTransform.position;
            horseSandle.rotation = horseSandleDeskTransform.rotation;
            horseSandle.gameObject.SetActive(true);
            if (ParticleManager.Instance is { } effects && Exists(effects)) effects.Get(Ownership.PofKey, horseSandle.position, 1000, 1f);
        }
        waitJob = true;
    }

    public void SandletoHorse() => StartRoutine(SandleToHorseCR());

    private IEnumerator SandleToHorseCR()
    {
        if (Exists(horseSandle) && Exists(horseSandleHorseTransform))
        {
            horseSandle.DORotate(EulerMath.ToEuler(horseSandleHorseTransform.rotation), 0.4f);
            yield return horseSandle.DOJump(horseSandleHorseTransform.position, 1f, 1, 0.4f);
            horseSandle.gameObject.SetActive(false);
        }
        if (Exists(originalSandle)) originalSandle.SetActive(true);
        if (Exists(playParticle)) playParticle.Play();
        if (Exists(horseAnimator)) horseAnimator.SetBool(Nod, true);
        yield return StaticRoutines.wait_02;
        if (Exists(horseAnimator)) horseAnimator.SetBool(Nod, false);
        yield return StaticRoutines.wait_08;
        waitJob = false;
    }
}

/// <summary>The brush follows the grooming circle's progress: start to end at half progress, and back.</summary>
public sealed class HorseBrushContiniousListener : MagnifierContinuousListener
{
    public SceneObject? horseBrush;

    public Transform? horseBrushRotater;

    public Transform? horseBrushRotaterStart;

    public Transform? horseBrushRotaterEnd;

    /// <summary>Where between the end (0) and the start (1) the brush stands at progress <paramref name="progress"/>.</summary>
    public static float Along(float progress) => MathF.Min(1f, 2f * MathF.Abs(0.5f - progress));

    public override void OnJobFillUpdated(float progress)
    {
        if (Exists(horseBrush) && !horseBrush.activeSelf) horseBrush.SetActive(true);
        if (Exists(horseBrushRotater) && Exists(horseBrushRotaterStart) && Exists(horseBrushRotaterEnd))
            horseBrushRotater.position = Vector3.Lerp(horseBrushRotaterEnd.position, horseBrushRotaterStart.position, Along(progress));
        base.OnJobFillUpdated(progress);
    }
}

/// <summary>The trough's water drops as the watering circle fills.</summary>
public sealed class HorseDrinkContiniousListener : FillJobContinuousListener
{
    public Renderer? drinkMesh;

    public override void OnJobFillUpdated(float progress)
    {
        if (Exists(drinkMesh)) drinkMesh.SetBlendShapeWeight(0, 100f - 100f * progress);
    }
}
