using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Dresses the player in a skin. When it starts it wears the stored "savedSkin" (default "NormalSkin"); an
/// unknown stored name wears the default skin with a logged warning. Every load raises
/// <see cref="OnPreLoadPlayerSkin"/> first, while the old model is in place, and <see cref="OnLoadPlayerSkin"/>
/// last, after the new model is in place, its name is stored and its character is the worn one.
/// </summary>
public sealed class PlayerSkinner : SkinLoader
{
    public const string SavedSkinKey = "savedSkin";

    public static PlayerSkinner? instance;

    public PlayerController? playerController;

    static PlayerSkinner() => AppStatics.Register(() =>
    {
        instance = null;
        OnPreLoadPlayerSkin = () => { };
        OnLoadPlayerSkin = () => { };
    });

    /// <summary>Raised first in every player skin load.</summary>
    public static event Action OnPreLoadPlayerSkin = () => { };

    /// <summary>Raised last in every player skin load.</summary>
    public static event Action OnLoadPlayerSkin = () => { };

    public static PlayerSkinner? Instance => instance;

    protected override void Start()
    {
        instance = this;
        LoadSkin(StoredSettings.GetString(SavedSkinKey, nameof(SkinNames.NormalSkin)));
    }

    /// <summary>Wears <paramref name="skinName"/>, keeping the player's animator state and any ride controller.</summary>
    public override void LoadSkin(string skinName)
    {
        OnPreLoadPlayerSkin();
        var skin = ParseSkinName(skinName, this);
        var loadedBefore = Exists(skinTemplate);
        var oldModel = currentSkin;
        oldSkinTemplate = skinTemplate;
        Initialize(skin.ToString());
        currentSkin = Exists(skinTemplate) ? Instantiate(skinTemplate, skinParent) : null;
        var player = Exists(playerController) ? playerController : PlayerController.Instance;
        var oldAnimator = player?.PlayerAnimator;
        var rideController = Exists(oldAnimator) && oldAnimator.runtimeAnimatorController != player!.playerNormalAC
            ? oldAnimator.runtimeAnimatorController
            : null;
        loadedAnimator = currentSkin?.GetComponentInChildren<Animator>(true);
        if (player is not null && Exists(loadedAnimator)) player.playerNormalAC = loadedAnimator.runtimeAnimatorController;
        if (loadedBefore && Exists(oldModel) && Exists(currentSkin))
        {
            StartRoutine(PosRotScaleAdjustCR(oldModel, currentSkin));
            if (player is not null && Exists(oldAnimator) && Exists(loadedAnimator))
                PlayerController.CopyAnimatorState(oldAnimator, loadedAnimator);
            if (rideController is not null && Exists(loadedAnimator)) loadedAnimator.runtimeAnimatorController = rideController;
            Destroy(oldModel);
            Deallocate(oldModel);
        }
        if (player is not null)
        {
            player.PlayerAnimator = loadedAnimator;
            player.modelTransform = currentSkin?.transform;
        }
        StoredSettings.SetString(SavedSkinKey, skin.ToString());
        StoredSettings.Save();
        // The new character is worn before the load event, so listeners (the helpers' speed) read its data, not the old one's.
        var worn = currentSkin?.GetComponent<Character>();
        if (Exists(worn)) Character.SetInstance(worn);
        OnLoadPlayerSkin();
    }

    /// <summary>The new model lands where a ride may have moved the old one: its local placement, after one physics step.</summary>
    public IEnumerator PosRotScaleAdjustCR(SceneObject oldModel, SceneObject newModel)
    {
        var oldTransform = oldModel.transform;
        var position = oldTransform.localPosition;
        var rotation = oldTransform.localRotation;
        var scale = oldTransform.localScale;
        newModel.transform.SetParent(oldTransform.parent, true);
        yield return StaticRoutines.wait_fixed;
        if (!Exists(newModel)) yield break;
        newModel.transform.localPosition = position;
        newModel.transform.localRotation = rotation;
        newModel.transform.localScale = scale;
    }
}
