/*
 * Runs the player's skills through PlayerSkillManager and the badge through PlayerSkillAnimator.
 * The skill calls take effect at once and are checked without a further frame, while the badge
 * needs played time for its growth, hold and release of the movement lock.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class PlayerSkillTests
{
    [Fact]
    public void the_second_line_is_stored_and_saved_at_once_and_twice_keeps_the_same_offsets()
    {
        var f = new PlayerFixture();
        // The cast gives access to SaveCount, which tells a real save from a value that was only
        // set.
        var store = (MemorySettingsStore)f.Test.App.Settings;
        var skills = f.Player.GetComponent<PlayerSkillManager>()!;
        var saves = store.SaveCount;

        skills.DODoubleLine();

        Assert.True(store.SaveCount > saves, "the skill is saved at once");
        Assert.Equal(1, store.GetInt(PlayerSkillManager.DoubleLineKey));
        // The second call guards against offsets that add up: they are set to 0.4 and -0.4, not
        // moved by that much, which would give 0.8 and -0.8.
        skills.DODoubleLine();
        Assert.Equal((0.4f, -0.4f), (f.Player.humanLine!.rightOffset, f.Player.secondHumanLine!.rightOffset));
        Assert.True(f.Player.SecondLineActive);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(250, 500)]
    public void the_investment_doubles_the_money_held(int held, int after)
    {
        var f = new PlayerFixture();
        // The balance is stored before the PlayerMoney component exists, so that it starts with
        // this amount under the key Money.
        StoredSettings.SetInt("Money", held);
        var money = new SceneObject("Money").AddComponent<PlayerMoney>(m => m.currencyKey = "Money");
        f.Test.Step();

        f.Player.GetComponent<PlayerSkillManager>()!.DOInvestment();

        Assert.Equal(after, money.currency);
    }

    [Fact]
    public void the_skill_badge_grows_over_the_head_locks_the_player_and_gives_the_camera_back()
    {
        var f = new PlayerFixture();
        var presenter = f.Player.GetComponentInChildren<PlayerSkillAnimator>(true)!;

        presenter.Animate(PlayerSkillAnimator.SkillSprite.Investment);
        // At 0.45 s the badge has reached full size and still holds the lock; by 2.95 s it is
        // hidden and movement is open again.
        f.Test.StepSeconds(0.45);
        Assert.Equal(Vector3.One, presenter.promotionSkillAnimTransform!.localScale);
        Assert.False(f.Player.canMove);

        f.Test.StepSeconds(2.5);
        Assert.False(presenter.promotionSkillAnimTransform.gameObject.activeSelf);
        Assert.True(f.Player.canMove);
    }
}
