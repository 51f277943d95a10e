/*
 * Keeps a displayed board moving with two independent endless routines, one for height and one for
 * spin, started on enable and stopped on disable.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A board shown on its own: while active it bobs between two heights (2 s each way) and spins one turn every 4 s.</summary>
public sealed class SkateboardAnimator : Component
{
    public float skateUpY = 0.35f;
    public float skateDownY = 0.15f;

    protected override void OnEnable() => SkateboardAnim();

    protected override void OnDisable() => StopAllRoutines();

    /// <summary>
    /// Each call starts another pair of loops, so it should run once per activation.
    /// </summary>
    public void SkateboardAnim()
    {
        StartRoutine(SkateBoardUpDown());
        StartRoutine(SkateboardRotate());
    }

    private IEnumerator SkateBoardUpDown()
    {
        while (true)
        {
            yield return SkateboardToUp();
            yield return SkateboardDown();
        }
    }

    private IEnumerator SkateboardToUp()
    {
        yield return transform.DOLocalMoveY(skateUpY, 2f);
    }

    private IEnumerator SkateboardDown()
    {
        yield return transform.DOLocalMoveY(skateDownY, 2f);
    }

    private IEnumerator SkateboardRotate()
    {
        while (true)
        {
            // An angle of -360 is the same orientation as 0, so it must be taken literally to give
            // a full turn; linear easing keeps the speed even where turns join.
            yield return transform.DOLocalRotate(new Vector3(0f, -360f, 0f), 4f, RotateMode.LiteralEuler).SetEase(Ease.Linear);
        }
    }
}
