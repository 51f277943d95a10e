using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Unlocks the characters of the stages reached. Once the last opened stage is known it checks with
/// <see cref="StageManager.stageJustLoaded"/>: right after a stage was finished the new stage's character is
/// owned, worn when claimed and presented in the reward pop-up.
/// </summary>
public sealed class CharacterStageUnlocker : Component
{
    public CharacterManager? characterManager;

    public List<CharacterSO> characterList => Exists(characterManager) ? characterManager.characterList : new List<CharacterSO>();

    public void OnValidate() => characterManager ??= GetComponent<CharacterManager>();

    protected override void Start() => StartRoutine(StartCR());

    private IEnumerator StartCR()
    {
        OnValidate();
        yield return StaticRoutines.WaitUntilOptimized(() => Playerstats.lastOpenStageSet && CharacterManager.CharacterManagerSet);
        StageUnlockUpdateCheck(StageManager.stageJustLoaded);
    }

    /// <summary>Shows the loading screen, then checks with the stage updated.</summary>
    public void OnStageUpdated()
    {
        var hud = UIManager.instance;
        if (Exists(hud) && Exists(hud.LoadingScreen)) hud.LoadingScreen.SetActive(true);
        StageUnlockUpdateCheck(true);
    }

    private static bool StageShown => StageManager.instance is { stageLoadFirstTime: true } stages && Exists(stages);

    /// <summary>Every locked character whose stage is reached is unlocked (and with a stage just finished, presented).</summary>
    public void StageUnlockUpdateCheck(bool stageUpdated)
    {
        // The loading screen covers the stage load still to come; once the stage has loaded nothing would hide it again.
        if (stageUpdated && !StageShown)
        {
            var hud = UIManager.instance;
            if (Exists(hud) && Exists(hud.LoadingScreen)) hud.LoadingScreen.SetActive(true);
        }
        if (Exists(characterManager))
        {
            foreach (var data in characterList.ToArray())
                if (data.ShouldUnlockByStage && characterManager.IsCharacterLocked(data.skinName))
                    characterManager.UnlockCharacter(data.skinName, stageUpdated, stageUpdated, null, true);
        }
        StageManager.stageJustLoaded = false;
    }
}
