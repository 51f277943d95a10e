using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The character panel's description area: the unlock hint with its star and mark, the daily-reward note, and the skill line.</summary>
public sealed class PanelDescriptionEditor : Component
{
    public Text? description_text;
    public SceneObject? starObject;
    public RectTransform? exclamationImageRect;
    public Vector2 exclamationStarPos;
    public Vector2 exclamationNoStarPos;
    public SceneObject? dailyRewardDescription;
    public Image? skillImage;
    public Text? skillText;

    /// <summary>The hint <paramref name="text"/>, with the promotion star when <paramref name="star"/>; the mark shows only beside a text.</summary>
    public void SetDescription(bool star, string text)
    {
        if (Exists(starObject)) starObject.SetActive(star);
        if (Exists(exclamationImageRect))
        {
            exclamationImageRect.gameObject.SetActive(!string.IsNullOrEmpty(text));
            exclamationImageRect.anchoredPosition = star ? exclamationStarPos : exclamationNoStarPos;
        }
        if (Exists(description_text)) description_text.text = text;
        if (Exists(dailyRewardDescription)) dailyRewardDescription.SetActive(false);
    }

    /// <summary>The note that a daily login reward gives this character.</summary>
    public void SetDescriptionDailyReward()
    {
        if (Exists(starObject)) starObject.SetActive(false);
        if (Exists(description_text)) description_text.text = "";
        if (Exists(exclamationImageRect)) exclamationImageRect.gameObject.SetActive(false);
        if (Exists(dailyRewardDescription)) dailyRewardDescription.SetActive(true);
    }

    /// <summary>The skill icon at scale / 0.95 and "amount text"; the area hides when the character has no skill.</summary>
    public void SetSkillAndPercentage(string? sprite, string amount, string text, float scale)
    {
        if (!Exists(skillImage)) return;
        skillImage.icon = sprite ?? "";
        skillImage.sprite = sprite;
        skillImage.transform.localScale = new Vector3(scale / 0.95f);
        if (Exists(skillText)) skillText.text = amount + " " + text;
        var parent = skillImage.transform.parent;
        if (parent is not null) parent.gameObject.SetActive(!string.IsNullOrEmpty(sprite));
    }
}
