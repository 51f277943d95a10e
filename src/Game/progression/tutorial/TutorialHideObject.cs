using Precinct.Engine;

namespace Precinct.Game;

/// <summary>An object of the first stage that stays hidden until the player has collected the game's very first money.</summary>
public sealed class TutorialHideObject : Component
{
    private bool registered;

    protected override void OnEnable()
    {
        if (registered) return;
        var stage = GetComponentInParent<Stage1>();
        if (!Exists(stage)) return;
        registered = true;
        if (!stage.tutorialHideObjects.Contains(gameObject)) stage.tutorialHideObjects.Add(gameObject);
        if (Exists(stage.tutorialHideRef)) gameObject.SetActive(stage.tutorialHideRef.activeSelf);
    }
}
