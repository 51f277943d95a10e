using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A circle on the floor that fills while it is worked and is complete when full. The bar is a radial fill
/// sprite; <see cref="OnFillJobUpdated"/> reports the progress on every step of the fill so area props can
/// follow it. Base of the player's <see cref="FillJob"/> and the stationed helper's <see cref="StaticHelperFillJob"/>.
/// </summary>
public class FillJobBase : Component
{
    /// <summary>The scheduler of the job's area; its <see cref="FillJobScheduler.fillTime"/> sets the fill speed.</summary>
    public FillJobScheduler? jobScheduler;

    private bool isCompleteValue;

    /// <summary>The running fill tween, kept so it can be killed where it stands.</summary>
    public Tween? fillTween;

    /// <summary>How full the job is, 0 to 1.</summary>
    public float fillProgress;

    /// <summary>Editor reference to the circle's object; nothing reads it.</summary>
    public SceneObject? objectFill;

    /// <summary>The circle's radial bar.</summary>
    public SpriteRenderer? fillImage;

    /// <summary>Raised each time the job is enabled, after its set-up.</summary>
    public readonly EventList onEnable = new();

    /// <summary>Raised once when the job becomes complete.</summary>
    public readonly EventList OnJobComplete = new();

    /// <summary>Raised with <see cref="fillProgress"/> on every step of the fill.</summary>
    public event Action<float> OnFillJobUpdated = delegate { };

    /// <summary>The bar's property block, made once.</summary>
    public MaterialPropertyBlock? fillMaterialBlock;

    /// <summary>Guards <see cref="AwakeCall"/>.</summary>
    protected bool awakeCalled;

    /// <summary>The completion flag. Turning it from false to true raises <see cref="OnJobComplete"/> once; clearing it raises nothing.</summary>
    public bool isComplete
    {
        get => isCompleteValue;
        set
        {
            var was = isCompleteValue;
            isCompleteValue = value;
            if (value && !was) OnJobComplete.Invoke();
        }
    }

    /// <summary>Once per object: makes the bar's property block with the bar empty.</summary>
    public virtual void AwakeCall()
    {
        if (awakeCalled) return;
        awakeCalled = true;
        if (!Exists(fillImage))
        {
            Log.Warning($"fill job '{name}' has no bar; it fills without showing it", this);
            return;
        }
        fillMaterialBlock = fillImage.InitializeForFill(false);
    }

    /// <summary>Empties the bar and the progress and clears the completion (no event).</summary>
    public virtual void ResetJob()
    {
        if (Exists(fillImage)) fillMaterialBlock ??= new MaterialPropertyBlock();
        SetBar(0f);
        isComplete = false;
        fillProgress = 0f;
    }

    /// <summary>Each time the job is enabled: <see cref="AwakeCall"/>, then <see cref="onEnable"/>.</summary>
    protected override void OnEnable()
    {
        AwakeCall();
        onEnable.Invoke();
    }

    /// <summary>Raises <see cref="OnFillJobUpdated"/> with <paramref name="progress"/>.</summary>
    public void OnFillJobUpdatedInvoke(float progress) => OnFillJobUpdated(progress);

    /// <summary>Raises <see cref="onEnable"/> on request.</summary>
    public void OnEnableInvoke() => onEnable.Invoke();

    /// <summary>Raises <see cref="OnJobComplete"/> on request.</summary>
    public void OnJobCompleteInvoke() => OnJobComplete.Invoke();

    /// <summary>Seconds of one full fill; a job without a scheduler logs an error and fills in one second.</summary>
    protected float FillTime
    {
        get
        {
            if (Exists(jobScheduler)) return jobScheduler.fillTime;
            Log.Error($"fill job '{name}' has no scheduler; it fills in 1 s", this);
            return 1f;
        }
    }

    /// <summary>
    /// Tweens <see cref="fillProgress"/> to 1 over <paramref name="seconds"/> (ease out-quad): every update
    /// draws the bar and raises <see cref="OnFillJobUpdated"/>; the last one runs <paramref name="onFull"/>,
    /// empties progress and bar and sets <see cref="isComplete"/>.
    /// </summary>
    protected Tween StartFill(float seconds, Action? onFull)
    {
        // Only one fill may drive the progress: a newer worker takes over from where it stands.
        fillTween?.Kill();
        Tween tween = null!;
        tween = Tweens.To(() => fillProgress, v => fillProgress = v, 1f, seconds)
            .SetEase(Ease.OutQuad)
            .SetTarget(this)
            .OnUpdate(() =>
            {
                SetBar(fillProgress);
                OnFillJobUpdated(fillProgress);
                if (fillProgress != 1f) return;
                onFull?.Invoke();
                fillProgress = 0f;
                SetBar(0f);
                isComplete = true;
            });
        fillTween = tween;
        return tween;
    }

    /// <summary>Draws the bar at <paramref name="fill"/> when the job has one.</summary>
    protected void SetBar(float fill)
    {
        if (!Exists(fillImage) || fillMaterialBlock is null) return;
        fillImage.SetFillAmount(fillMaterialBlock, fill);
    }
}
