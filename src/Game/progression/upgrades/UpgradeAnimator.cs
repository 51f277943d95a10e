using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The shared feedback of an upgrade: a text rises over each active anchor, a level-up effect plays at the
/// first anchor and the camera closes in on it. Its routine runs on the upgrade manager, so an anchor that
/// is switched off meanwhile does not cut it short.
/// </summary>
public class UpgradeAnimator : Component
{
    /// <summary>Pool keys of the level-up effect and the "+1".</summary>
    public const string LevelUpKey = "LevelUp";

    public const string PlusOneKey = "plus1Animated";

    private static readonly Color TextColor = new(1f, 0.86f, 0.2f);

    /// <summary>The text shown; callers set it before playing.</summary>
    public string upgradeName = "";

    /// <summary>The anchors; the first is also the camera target and the place of the level-up effect.</summary>
    public List<Transform> animPosRefs = new();

    /// <summary>Where a text starts from its anchor, and how far it rises.</summary>
    public Vector3 animPosOffset = new(0f, 1.3f, 0f);

    public Vector3 animMoveOffset = new(0f, 0.6f, 0f);

    /// <summary>Texts and the level-up effect are parented to their anchors.</summary>
    public bool DOParenting;

    public bool includeLevelUpAnim = true;

    public float levelUpAnimDelay;

    /// <summary>Plays the feedback (see the class summary).</summary>
    public void OnUpgrade(bool forceAnim, bool camMove, float delay, Vector3? camOffset = null, float extraCamDelay = 0f)
    {
        Component host = UpgradeManager.instance is { } manager && Exists(manager) ? manager : this;
        host.StartRoutine(Feedback(camMove, delay, camOffset, extraCamDelay));
    }

    private IEnumerator Feedback(bool camMove, float delay, Vector3? camOffset, float extraCamDelay)
    {
        if (delay != 0f) yield return new WaitForSeconds(delay);
        if (includeLevelUpAnim) Invoke(nameof(DOLevelUpAnim), levelUpAnimDelay, DOLevelUpAnim);
        animPosRefs.RemoveAll(a => !Exists(a) || !a.gameObject.activeInHierarchy);
        var texts = new List<(SceneObject text, Transform anchor)>();
        foreach (var anchor in animPosRefs)
        {
            var text = RisingText(upgradeName, anchor.position + animPosOffset);
            if (DOParenting) text.transform.SetParent(anchor, true);
            texts.Add((text, anchor));
        }
        if (camMove && animPosRefs.Count > 0 && CameraFollow.instance is { } camera && Exists(camera))
            camera.FollowMe(animPosRefs[0], camOffset, extraCamDelay);
        yield return StaticRoutines.wait_01;
        foreach (var (text, _) in texts) text.transform.DOLocalMove(text.transform.localPosition + animMoveOffset, 0.6f);
        yield return new WaitForSeconds(0.9f + extraCamDelay + 0.1f);
        foreach (var (text, _) in texts)
            if (Exists(text)) Destroy(text);
    }

    /// <summary>A pooled level-up effect at the first anchor, sent back after 1 s.</summary>
    public void DOLevelUpAnim()
    {
        if (animPosRefs.Count == 0 || !Exists(animPosRefs[0])) return;
        LevelUpAt(animPosRefs[0].position, DOParenting ? animPosRefs[0] : null);
    }

    /// <summary>A pooled level-up effect at <paramref name="position"/>, sent back after 1 s.</summary>
    public static void LevelUpAt(Vector3 position, Transform? parent) => PooledEffect(LevelUpKey, position, parent, 1f);

    /// <summary>A pooled "+1" at <paramref name="position"/>, sent back after 0.5 s.</summary>
    public static void PlusOneAt(Vector3 position) => PooledEffect(PlusOneKey, position, null, 0.5f);

    private static void PooledEffect(string key, Vector3 position, Transform? parent, float seconds)
    {
        if (Pool.Instance is not { } pool || !Exists(pool) || !pool.SubPoolDictionary.ContainsKey(key)) return;
        if (pool.Get(key) is not { } effect) return;
        effect.transform.position = position;
        if (parent is not null) effect.transform.SetParent(parent, true);
        pool.SendBackAfterTime(effect, seconds);
    }

    /// <summary>A big gold text at <paramref name="position"/> that faces the camera.</summary>
    public static SceneObject RisingText(string text, Vector3 position)
    {
        var obj = new SceneObject("UpgradeText");
        obj.transform.position = position;
        var label = new SceneObject("Text", obj.transform);
        label.AddComponent<TextMesh3D>(t =>
        {
            t.text = text;
            t.fontSize = 0.55f;
            t.color = TextColor;
            t.faceCamera = true;
        });
        return obj;
    }
}
