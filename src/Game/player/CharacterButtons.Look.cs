using Precinct.Engine;

namespace Precinct.Game;

public sealed partial class CharacterButtons
{
    /// <summary>Ownership state of a character's button.</summary>
    public enum OwnType
    {
        /// <summary>Obtained.</summary>
        Owned = 0,
        /// <summary>Unlocked and obtainable by its purchase mode.</summary>
        Unlock = 1,
        /// <summary>Not yet unlocked.</summary>
        Lock = 2,
    }

    /// <summary>
    /// Applies the look of <see cref="ownType"/>: an owned button shows no dimming, lock or skill badge;
    /// unlocked and locked buttons look the same (dimmed, locked, with the badge of a rewarded or other
    /// character, or its no-skill frame). The button always ends interactable.
    /// </summary>
    public void UpdateButtonStatus()
    {
        var data = Data;
        if (ownType == OwnType.Owned)
        {
            Show(characterDisableBg, false);
            Show(characterGemDisableBg, false);
            Show(characterLockImage, false);
            if (Exists(skillBg)) skillBg.gameObject.SetActive(false);
        }
        else
        {
            Show(characterDisableBg, true);
            Show(characterLockImage, true);
            if (Exists(skillBg)) skillBg.gameObject.SetActive(true);
            var rewarded = isRewarded;
            Show(characterGemDisableBg, !rewarded);
            SetSprite(skillBg, rewarded ? rewardedSkillBgSprite : gemSkillBgSprite);
            if (data is not null && string.IsNullOrEmpty(data.skillSprite))
                SetSprite(skillBg, rewarded ? rewardedNoSkillNoFrame : diaNoSkillNoFrame);
        }
        if (data is not null)
        {
            if (Exists(characterImage)) characterImage.sprite = data.CharacterSprite;
            if (Exists(skillTypeImg))
            {
                skillTypeImg.sprite = data.skillSprite;
                skillTypeImg.transform.localScale = new System.Numerics.Vector3(data._skillSpriteScale);
            }
            if (Exists(skillPercentageText)) skillPercentageText.text = data.spritePercentage;
        }
        if (Exists(button)) button.interactable = true;
    }

    private static void Show(Image? image, bool on)
    {
        if (Exists(image)) image.enabled = on;
    }

    private static void SetSprite(Image? image, string? sprite)
    {
        if (Exists(image)) image.sprite = sprite;
    }
}
