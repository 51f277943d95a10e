using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class PrisonWaitingArea
{
    /// <summary>
    /// Takes an arrival of <paramref name="kind"/> from the pool at <paramref name="position"/>: one of its
    /// street looks (children 1 to child count − 5) at random becomes its look at child place 1, cuffed,
    /// with its head marks closed, its pick-up circle shown and the matching suit chosen. None when the pool
    /// has none.
    /// </summary>
    public static SceneObject? GetPrisonerFromPool(Vector3 position, output kind) => GetPrisonerFromPool(position, kind, out _, out _);

    /// <inheritdoc cref="GetPrisonerFromPool(Vector3, output)"/>
    public static SceneObject? GetPrisonerFromPool(Vector3 position, output kind, out SceneObject? look, out int lookIndex)
    {
        look = null;
        lookIndex = -1;
        if (Pool.instance is not { } pool || !Exists(pool)) return null;
        var root = pool.Get(kind.ToString());
        if (root is null) return null;
        if (Exists(GameSettings.instance)) GameSettings.instance.DeleteFromList(root);
        var t = root.transform;
        lookIndex = GameRandom.Range(1, t.childCount - 4);
        var prisoner = root.GetComponentInChildren<Prisoner>(true);
        if (prisoner is not null)
        {
            if (Exists(prisoner.handcuff)) prisoner.handcuff.SetActive(true);
            if (Exists(prisoner.brush)) prisoner.brush.SetActive(false);
            if (Exists(prisoner.floorBrush)) prisoner.floorBrush.SetActive(false);
            prisoner.CloseHeadMarks();
            if (Exists(prisoner.circleObject)) prisoner.circleObject.SetActive(true);
        }
        if (lookIndex >= 1 && lookIndex < t.childCount)
        {
            var chosen = t.GetChild(lookIndex);
            look = chosen.gameObject;
            look.SetActive(true);
            if (prisoner is not null)
            {
                chosen.SetSiblingIndex(1);
                prisoner.SetAnimator();
                prisoner.FirstController();
                prisoner.currentPerson = t.GetChild(1);
                if (Exists(prisoner.prisonerSuit) && Exists(prisoner.prisonerAnimatorCompanion))
                    prisoner.prisonerSuit.SetSuitRenderer(prisoner.prisonerAnimatorCompanion);
            }
        }
        t.position = position;
        return root;
    }

    /// <summary>A prisoner made already booked for the jail, in a random suit, at <paramref name="position"/>.</summary>
    public static SceneObject? GetReadyPrisonerFromPool(Vector3 position)
    {
        if (Pool.instance is not { } pool || !Exists(pool)) return null;
        var root = pool.Get(Prisoner.PrisonerPoolName);
        if (root is null) return null;
        root.transform.position = position;
        root.name = "ReadyPrisoner";
        if (Exists(GameSettings.instance)) GameSettings.instance.DeleteFromList(root);
        if (root.GetComponentInChildren<Prisoner>(true) is { prisonerSuit: { } suit } && Exists(suit)) suit.SetGuiltySuitRandomlyForPrison(root.transform);
        return root;
    }

    /// <summary>
    /// Routine: takes an officer from the pool into <paramref name="result"/>, waits until it is listed as
    /// an enabled officer, shows one of its two arrival looks with the gym mark and places it.
    /// </summary>
    public static IEnumerator GetPoliceFromPoolCR(Vector3 position, Reference<SceneObject?> result)
    {
        result.Value = Pool.instance is { } pool && Exists(pool) ? pool.Get(nameof(output.Police)) : null;
        var root = result.Value;
        if (root is null) yield break;
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(root) || Police.activePolices.ContainsKey(root));
        if (!Exists(root) || !Police.activePolices.TryGetValue(root, out var police)) yield break;
        var index = GameRandom.Range(0, 2);
        police.CloseHeadMarks();
        police.ChooseLook(index);
        if (Exists(police.headMarkGym)) police.headMarkGym.SetActive(true);
        root.transform.position = position;
    }
}
