using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Shows the focused character on the character panel as a turning preview model. While the reward pop-up
/// shows its character view the old preview is kept alive (the pop-up holds it and gives it back later). A
/// preview never stays the worn character: 0.1 s after a load the worn one is put back should it have been
/// taken.
/// </summary>
public sealed class PanelSkinLoader : SkinLoader
{
    /// <summary>The panel's animator controller, given to every preview.</summary>
    public AnimatorController? characterAnimController;

    /// <summary>The worn character before the last preview load.</summary>
    public Character? cachedCharacter;

    /// <summary>The preview's character.</summary>
    public Character? loadedCharacter;

    public override void LoadSkin(string skinName)
    {
        cachedCharacter = Character.instance;
        var popUp = PurchasePopUp.Instance;
        var popUpHoldsPreview = Exists(popUp) && Exists(popUp.charPanel) && popUp.charPanel.activeInHierarchy;
        var replacing = Exists(skinTemplate) && !popUpHoldsPreview;
        var old = currentSkin;
        oldSkinTemplate = skinTemplate;
        Initialize(skinName);
        currentSkin = Exists(skinTemplate) ? Instantiate(skinTemplate, skinParent) : null;
        loadedAnimator = currentSkin?.GetComponentInChildren<Animator>(true);
        if (replacing && Exists(old))
        {
            Destroy(old);
            Deallocate(old);
        }
        loadedCharacter = currentSkin?.GetComponent<Character>();
        if (Exists(loadedAnimator) && characterAnimController is not null) loadedAnimator.runtimeAnimatorController = characterAnimController;
        Invoke(nameof(TrySetInstance), 0.1f, TrySetInstance);
    }

    /// <summary>Puts the worn character back as the instance if the preview took it.</summary>
    public void TrySetInstance()
    {
        if (Exists(loadedCharacter) && Character.instance == loadedCharacter) Character.SetInstance(cachedCharacter);
    }
}
