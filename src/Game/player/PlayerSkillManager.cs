using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The two player skills won at promotions: the second carried line (stored under "doubleLine", which survives
/// restarts; nothing removes it) and the money investment, which doubles the money held.
/// </summary>
public sealed class PlayerSkillManager : Component
{
    public const string DoubleLineKey = "doubleLine";

    /// <summary>Sideways offset of each line while the player leads two.</summary>
    public const float LineOffset = 0.4f;

    public static PlayerSkillManager? instance;

    /// <summary>The second line is on.</summary>
    public bool doubleLine;

    static PlayerSkillManager() => AppStatics.Register(() => instance = null);

    protected override void Start()
    {
        instance = this;
        DoubleLineCheck();
    }

    /// <summary>Gives the second line back when the save holds it.</summary>
    public void DoubleLineCheck()
    {
        if (StoredSettings.GetInt(DoubleLineKey, 0) != 1) return;
        doubleLine = true;
        DODoubleLine();
    }

    /// <summary>Turns the second line on and stores it at once, the two lines side by side.</summary>
    public void DODoubleLine()
    {
        doubleLine = true;
        StoredSettings.SetInt(DoubleLineKey, 1);
        // Saved at once: a skill the player was given must survive a crash or a kill right after.
        StoredSettings.Save();
        var player = PlayerController.Instance;
        if (!Exists(player)) return;
        if (Exists(player.humanLine)) player.humanLine.rightOffset = LineOffset;
        if (Exists(player.secondHumanLine))
        {
            player.secondHumanLine.rightOffset = -LineOffset;
            player.secondHumanLine.enabled = true;
        }
    }

    /// <summary>Doubles the money held (nothing with no money).</summary>
    public void DOInvestment()
    {
        var money = PlayerMoney.instance;
        if (Exists(money)) money.ChangeCurrency(money.currency);
    }

    public void AnimateDoubleLine() => PlayerSkillAnimator.instance?.Animate(PlayerSkillAnimator.SkillSprite.DoubleLine);

    public void AnimateInvestment() => PlayerSkillAnimator.instance?.Animate(PlayerSkillAnimator.SkillSprite.Investment);
}
