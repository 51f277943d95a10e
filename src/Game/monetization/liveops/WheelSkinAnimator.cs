using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The show of a character won on the wheel: the wheel and the tabs give way to a card on which the character
/// pops in from a white flash, a puff and a ring of stars go off, it cheers with a squash and stretch, then
/// breathes under falling confetti until GET. The character is already the player's (it was owned at the
/// draw); GET is the show's only way out: it stops the effects, puts the character on, returns the wheel to
/// idle and brings the tabs back.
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

    /// <summary>The show's effects; every one stops at GET.</summary>
    public ParticleSystem? confettiParticle;

    public ParticleSystem? radialParticle;

    public ParticleSystem? fireworkParticle;

    public List<ParticleSystem> fireParticles = new();

    /// <summary>The puff at the end of the entrance.</summary>
    public ParticleSystem? poff;

    /// <summary>The colour the character flashes in before it blends back to its own.</summary>
    public Color matChange = Color.white;

    public Ease animTurnYEase = Ease.OutBack;

    /// <summary>The character's breathing after the cheer (on the picture's holder).</summary>
    public BreathScaleMultiplied? charScaleMultiplied;

    public float finalScale = 1f;

    public float finalScaleTime = 0.4f;

    public SkinLoader.SkinNames skinName;

    /// <summary>How far the cheer squashes and stretches the character (0 at rest).</summary>
    public float squashStretchFactor;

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
        if (Exists(charScaleMultiplied)) charScaleMultiplied.enabled = false;
        if (Exists(char_bg)) char_bg.SetActive(true);
        Tween? entrance = null;
        if (Exists(characterImage))
        {
            var picture = characterImage;
            picture.transform.localScale = Vector3.Zero;
            picture.color = matChange;
            Tweens.To(() => picture.color, c => picture.color = c, data?.bodyColor ?? HudPalette.Button, finalScaleTime).SetEase(animTurnYEase);
            entrance = picture.transform.DOScale(finalScale, finalScaleTime).SetEase(animTurnYEase);
        }
        if (entrance is not null) yield return entrance;
        else yield return new WaitForSeconds(finalScaleTime);

        Play(poff);
        yield return StaticRoutines.wait_05;
        Play(radialParticle);
        Play(fireworkParticle);
        RoutineHost.StartRoutine(ModifierTween());
        yield return StaticRoutines.wait_05;
        if (Exists(charScaleMultiplied)) charScaleMultiplied.enabled = true;
        if (Exists(charGetButton)) charGetButton.SetActive(true);
    }

    // The cheer: a stretch up, a squash, and back to rest.
    private IEnumerator ModifierTween()
    {
        yield return StaticRoutines.wait_02;
        yield return SquashTo(0.2f, 0.3f);
        yield return SquashTo(-0.1f, 0.3f);
        yield return SquashTo(0f, 0.2f);
    }

    private Tween SquashTo(float factor, float seconds) => Tweens.To(() => squashStretchFactor, f =>
    {
        squashStretchFactor = f;
        // The picture's own scale; the breathing scales its holder, so the two add up.
        if (Exists(characterImage)) characterImage.transform.localScale = new Vector3(finalScale * (1f - f * 0.5f), finalScale * (1f + f), 1f);
    }, factor, seconds);

    /// <summary>GET: the show ends, the player wears the character and the wheel goes back to idle.</summary>
    public void CharGetButtonClicked()
    {
        if (!Showing) return;
        Showing = false;
        if (Exists(char_bg)) char_bg.SetActive(false);
        foreach (var o in closeObjects)
            if (Exists(o)) o.SetActive(true);
        foreach (var effect in fireParticles.Append(confettiParticle).Append(radialParticle).Append(fireworkParticle))
            if (Exists(effect)) effect.Stop();
        if (Exists(charScaleMultiplied)) charScaleMultiplied.enabled = false;
        if (Exists(charGetButton)) charGetButton.SetActive(false);
        if (Exists(wheelOfFortuneRewarder)) wheelOfFortuneRewarder.CollectReward();
        RoutineHost.StartRoutine(EnableTabButtons());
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

    private Component RoutineHost => PlayerController.Instance is { } host && Exists(host) ? host : this;

    private static void Play(ParticleSystem? effect)
    {
        if (!Exists(effect)) return;
        effect.Clear();
        effect.Play();
    }
}
