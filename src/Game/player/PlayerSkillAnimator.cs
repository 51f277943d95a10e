using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Presents a skill won at a promotion: the camera looks at the player from above, the skill's icon grows
/// over the player's head with sparkles, and after half a second it closes and the camera comes back.
/// </summary>
public sealed class PlayerSkillAnimator : Component
{
    /// <summary>The two skills.</summary>
    public enum SkillSprite
    {
        DoubleLine = 0,
        Investment = 1,
    }

    public static PlayerSkillAnimator? instance;

    /// <summary>The icon shown for each skill.</summary>
    public Dictionary<SkillSprite, string> skillSprites = new();

    public Transform? promotionSkillAnimTransform;

    public SpriteRenderer? promotionSkillSprite;

    public ParticleSystem? sparkles;

    static PlayerSkillAnimator() => AppStatics.Register(() => instance = null);

    protected override void Start() => instance = this;

    /// <summary>Starts the presentation of <paramref name="skill"/>; the player cannot move until it ends.</summary>
    public void Animate(SkillSprite skill)
    {
        var rig = CameraFollow.instance;
        if (Exists(rig)) rig.FollowMeNonStop(transform, new Vector3(0f, 7.5f, -4.5f), -0.2f);
        if (!Exists(promotionSkillAnimTransform)) return;
        promotionSkillAnimTransform.gameObject.SetActive(true);
        if (Exists(promotionSkillSprite) && skillSprites.TryGetValue(skill, out var sprite)) promotionSkillSprite.sprite = sprite;
        if (Exists(sparkles)) sparkles.Play();
        promotionSkillAnimTransform.DOScale(1f, 0.4f).SetEase(Ease.OutBack).OnComplete(OnScaleComplete);
    }

    public void OnScaleComplete() => Invoke(nameof(CloseAnimTransform), 0.5f, CloseAnimTransform);

    /// <summary>Ends the presentation and gives the camera and the movement back.</summary>
    public void CloseAnimTransform()
    {
        if (Exists(promotionSkillAnimTransform))
        {
            promotionSkillAnimTransform.gameObject.SetActive(false);
            promotionSkillAnimTransform.localScale = Vector3.Zero;
        }
        if (Exists(sparkles)) sparkles.Stop();
        var rig = CameraFollow.instance;
        if (Exists(rig)) StartRoutine(rig.StopNonStopFollowMeCR());
    }
}
