using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Unlocks the characters of the promotion level reached: once the experience manager exists it checks once,
/// then again at every promotion. Characters are unlocked in list order.
/// </summary>
public sealed class CharacterPromoteUnlocker : Component
{
    public CharacterManager? characterManager;

    public List<CharacterSO> characterList => Exists(characterManager) ? characterManager.characterList : new List<CharacterSO>();

    private bool subscribed;

    public void OnValidate() => characterManager ??= GetComponent<CharacterManager>();

    protected override void Start() => StartRoutine(StartCR());

    protected override void OnDestroy()
    {
        if (subscribed) ExpManager.OnPromotedLevel -= OnPromoted;
        subscribed = false;
    }

    private IEnumerator StartCR()
    {
        OnValidate();
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(ExpManager.instance) && CharacterManager.CharacterManagerSet);
        PromoteUnlockUpdateCheck();
        if (!subscribed) ExpManager.OnPromotedLevel += OnPromoted;
        subscribed = true;
    }

    public void OnPromoted() => PromoteUnlockUpdateCheck();

    /// <summary>Every locked character whose promotion level is reached is unlocked.</summary>
    public void PromoteUnlockUpdateCheck()
    {
        if (!Exists(characterManager)) return;
        foreach (var data in characterList.ToArray())
            if (data.ShouldUnlockByPromotion && characterManager.IsCharacterLocked(data.skinName))
                characterManager.UnlockCharacter(data.skinName, false, false, null, true);
    }
}
