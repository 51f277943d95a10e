using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The job the area's stationed helper works: once enabled it fills by itself, three times slower than the
/// player's circles, and hides itself when complete.
/// </summary>
public class StaticHelperFillJob : FillJobBase
{
    /// <summary>How many times slower than a player's fill the stationed helper works.</summary>
    public const float SlowDown = 3f;

    /// <inheritdoc/>
    public override void ResetJob() => base.ResetJob();

    /// <summary>Each time it is enabled: the base set-up, then the helper's fill starts.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(HelperFillJob());
    }

    /// <summary>Fills over fill time × 3 from the present progress, then hides the job once it is complete.</summary>
    private IEnumerator HelperFillJob()
    {
        // Re-enabled while still complete, the job only hides itself again.
        if (!isComplete) StartFill(FillTime * SlowDown, null);
        yield return StaticRoutines.WaitUntilOptimized(() => isComplete);
        gameObject.SetActive(false);
    }
}
