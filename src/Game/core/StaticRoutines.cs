using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The shared waits every routine of the game yields instead of making its own, and the two condition
/// waits that test their condition only every fifth frame.
/// </summary>
public static class StaticRoutines
{
    public static readonly WaitForSeconds wait_001 = new(0.01f);
    public static readonly WaitForSeconds wait_002 = new(0.02f);
    public static readonly WaitForSeconds wait_01 = new(0.1f);
    public static readonly WaitForSeconds wait_02 = new(0.2f);
    public static readonly WaitForSeconds wait_03 = new(0.3f);
    public static readonly WaitForSeconds wait_04 = new(0.4f);
    public static readonly WaitForSeconds wait_05 = new(0.5f);
    public static readonly WaitForSeconds wait_06 = new(0.6f);
    public static readonly WaitForSeconds wait_08 = new(0.8f);
    public static readonly WaitForSeconds wait_1 = new(1f);
    public static readonly WaitForSecondsRealtime wait_1_real = new(1f);
    public static readonly WaitForFixedUpdate wait_fixed = WaitForFixedUpdate.Instance;

    /// <summary>
    /// Ends once <paramref name="condition"/> holds. Tested when first resumed (the caller goes on in the
    /// same frame if it already holds), then every fifth frame; no time-out.
    /// </summary>
    public static IEnumerator WaitUntilOptimized(Func<bool> condition) => ConditionWait(condition, true);

    /// <summary>Ends once <paramref name="condition"/> no longer holds; tested like <see cref="WaitUntilOptimized"/>.</summary>
    public static IEnumerator WaitWhileOptimized(Func<bool> condition) => ConditionWait(condition, false);

    private static IEnumerator ConditionWait(Func<bool> condition, bool endWhen)
    {
        while (condition() != endWhen)
        {
            for (var i = 0; i < 5; i++) yield return null;
        }
    }
}
