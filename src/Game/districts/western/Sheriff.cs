using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A sheriff who dines at the saloon, pooled as "Sheriff", its body on the sheriff layer. It walks to its
/// table, drinks what was served as "Fish" and eats what was served as "Steak", and walks out swaying once
/// it has drunk.
/// </summary>
public class Sheriff : Person
{
    public const string PoolKey = "Sheriff";

    public static readonly int DrinkAnim = Animator.StringToHash("drink");
    public static readonly int DrunkMoveAnim = Animator.StringToHash("drunk_move");
    public static readonly int EatAnim = Animator.StringToHash("eat");

    /// <summary>Where a drink sits in the sheriff's hand.</summary>
    public Transform? drinkBeerParent;

    /// <summary>Where the food sits on the sheriff's plate.</summary>
    public Transform? plateParent;

    /// <summary>The sheriff has drunk; cleared when it goes back to the pool.</summary>
    public bool drinked;

    /// <summary>Raised with the sheriff's object when it goes back to the pool.</summary>
    public event Action<SceneObject> onSendBackEvent = _ => { };

    /// <summary>Every enabled sheriff, by its object.</summary>
    public static Dictionary<SceneObject, Sheriff> activeSheriffs = new();

    static Sheriff() => AppStatics.Register(() => activeSheriffs = new Dictionary<SceneObject, Sheriff>());

    public override int MoveAnim => drinked ? DrunkMoveAnim : moveNormal;

    /// <summary>Degrees the look leans to each side while the sheriff walks out after drinking.</summary>
    public const float SwayDegrees = 12f;

    // A sheriff who has drunk sways from side to side while it walks; standing, or sober, it stands straight.
    protected override void Update()
    {
        if (!Exists(personAnimator)) return;
        var look = personAnimator.transform;
        var swaying = drinked && personAnimator.GetBool(DrunkMoveAnim);
        var lean = swaying ? MathF.Sin(Time.time * 5f) * SwayDegrees : 0f;
        look.localEulerAngles = new Vector3(0f, 0f, lean);
    }

    protected override void OnEnable() => activeSheriffs[gameObject] = this;

    protected override void OnDisable()
    {
        if (activeSheriffs.TryGetValue(gameObject, out var sheriff) && sheriff == this) activeSheriffs.Remove(gameObject);
    }

    /// <summary>Routine: the served drinks go to the hand, the sheriff drinks for three seconds and they go back to the pool.</summary>
    public IEnumerator DrinkCR(List<SceneObject> items)
    {
        if (items.Count == 0) yield break;
        yield return new WaitForSeconds(0.4f);
        drinked = true;
        if (Exists(personAnimator)) personAnimator.SetTrigger(DrinkAnim);
        foreach (var item in items) ToHand(item, drinkBeerParent, turn: true);
        for (var i = 0; i < 3; i++) yield return StaticRoutines.wait_1;
        ReturnAll(items);
    }

    /// <summary>Routine: the served food goes to the plate, the sheriff eats for two seconds and it goes back to the pool.</summary>
    public IEnumerator EatCR(List<SceneObject> items)
    {
        if (items.Count == 0) yield break;
        if (Exists(personAnimator)) personAnimator.SetTrigger(EatAnim);
        foreach (var item in items) ToHand(item, plateParent, turn: false);
        yield return new WaitForSeconds(2f);
        ReturnAll(items);
    }

    private void ToHand(SceneObject item, Transform? parent, bool turn)
    {
        if (!Exists(item) || parent is null || !Exists(parent)) return;
        var t = item.transform;
        t.SetParent(parent, true);
        if (turn) t.DOLocalRotate(Vector3.Zero, 0.3f).SetDelay(0.1f);
        t.DOLocalJump(Vector3.Zero, 0.5f, 1, 0.3f).SetDelay(0.1f);
    }

    private static void ReturnAll(List<SceneObject> items)
    {
        foreach (var item in items)
        {
            if (!Exists(item)) continue;
            item.transform.DOKill();
            if (Pool.instance is { } pool && Exists(pool)) pool.SendBack(item);
        }
        items.Clear();
    }

    /// <summary>Back to the pool; the sheriff's door hears of it.</summary>
    public void SendBack()
    {
        if (Exists(agent)) agent.enabled = false;
        if (Pool.instance is { } pool && Exists(pool)) pool.SendBack(gameObject);
        drinked = false;
        onSendBackEvent(gameObject);
    }
}
