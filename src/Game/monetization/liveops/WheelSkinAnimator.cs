using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The show of a character won on the wheel: the wheel's page dims behind a card with the character, its
/// name and a GET button. The character is already the player's (it was owned at the draw); the GET button
/// is the show's only way out: it puts the character on, returns the wheel to idle and brings the tabs back.
/// </summary>
public sealed class WheelSkinAnimator : Component
{
    public WheelOfFortune? wheelOfFortuneRewarder;

    /// <summary>The show's card, its character picture and name.</summary>
    public SceneObject? char_bg;

    public Image? characterImage;

    public Text? characterName;

    /// <summary>Objects hidden while the show runs; the tab buttons come back 0.4 s after GET.</summary>
    public List<SceneObject> closeObjects = new();

    public List<SceneObject> tabButtons = new();

    public SceneObject? charGetButton;

    public float finalScale = 1f;

    public float finalScaleTime = 0.4f;

    public SkinLoader.SkinNames skinName;

    /// <summary>The show is on screen, waiting for GET.</summary>
    public bool Showing { get; private set; }

    /// <summary>Runs the show of <paramref name="prize"/> until its GET button is on screen.</summary>
    public IEnumerator DOSkinAnimationCR(WheelOfFortuneRewarderBase.RewardData prize)
    {
        Showing = true;
        skinName = prize.skinType;
        yield return StaticRoutines.wait_05;
        foreach (var o in closeObjects.Concat(tabButtons))
            if (Exists(o)) o.SetActive(false);
        var manager = CharacterManager.Instance;
        var data = Exists(manager) ? manager.characterList.FirstOrDefault(c => c.skinName == skinName) : null;
        if (Exists(characterName)) characterName.text = data?.CharacterName ?? skinName.ToString();
        if (Exists(characterImage) && data is not null) characterImage.color = data.bodyColor;
        if (Exists(char_bg))
        {
            char_bg.SetActive(true);
            char_bg.transform.localScale = Vector3.Zero;
            char_bg.transform.DOScale(finalScale, finalScaleTime).SetEase(Ease.OutBack);
        }
        yield return new WaitForSeconds(finalScaleTime);
        yield return StaticRoutines.wait_05;
        if (Exists(charGetButton)) charGetButton.SetActive(true);
    }

    /// <summary>GET: the show ends, the player wears the character and the wheel goes back to idle.</summary>
    public void CharGetButtonClicked()
    {
        if (!Showing) return;
        Showing = false;
        if (Exists(char_bg)) char_bg.SetActive(false);
        foreach (var o in closeObjects)
            if (Exists(o)) o.SetActive(true);
        if (Exists(charGetButton)) charGetButton.SetActive(false);
        if (Exists(wheelOfFortuneRewarder)) wheelOfFortuneRewarder.CollectReward();
        var host = PlayerController.Instance;
        if (Exists(host)) host.StartRoutine(EnableTabButtons());
        else foreach (var o in tabButtons) if (Exists(o)) o.SetActive(true);
        var manager = CharacterManager.Instance;
        if (!Exists(manager)) return;
        var index = manager.GetButtonIndex(skinName);
        if (index < 0) return;
        manager.FocusCharacterOnPanel(index, false);
        manager.SelectCharacterOnPanel(true);
    }

    private IEnumerator EnableTabButtons()
    {
        yield return StaticRoutines.wait_04;
        foreach (var o in tabButtons)
            if (Exists(o)) o.SetActive(true);
    }
}
