using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A stage's tutorial objects: where each of its tutorial phases points and what it opens and closes, and on the
/// first stage the very first pile. It hands them to the game scene's tutorial when the stage starts.
/// </summary>
public sealed class StageTutorialTargets : Component
{
    /// <summary>One phase's target and objects, and where its camera tour looks from.</summary>
    public sealed record Phase(int Id, Transform? Target, SceneObject? Opens = null, SceneObject? Closes = null, Transform? Camera = null);

    public readonly List<Phase> phases = new();

    /// <summary>The very first pile and its arrow target (the first stage only).</summary>
    public MoneyStorage? veryFirstPile;

    public Transform? collectMoneyPoint;

    /// <summary>The first collect-money target that the mission chain recognises.</summary>
    public Transform? collectMoneyArrowPos;

    /// <summary>The camera points of the helper tour and the rebel tour, and the rebel tour's caption.</summary>
    public Transform? helperCamera, rebelCamera;

    public SceneObject? rebelText;

    protected override void Awake() => Register();

    /// <summary>Registers the stage's entries with the tutorial, the very first tutorial and the ground arrow.</summary>
    public void Register()
    {
        if (TutorialManager.instance is { } tutorial && Exists(tutorial))
        {
            foreach (var p in phases) tutorial.RegisterPhase(p.Id, p.Target, p.Opens, p.Closes, p.Camera);
            if (Exists(helperCamera)) tutorial.helperCameraPosition = helperCamera;
            if (Exists(rebelCamera)) tutorial.rebelCameraPosition = rebelCamera;
            if (Exists(rebelText)) tutorial.rebelText = rebelText;
        }
        if (VeryFirstTutorial.instance is { } first && Exists(first) && Exists(veryFirstPile))
        {
            first.moneyStorage = veryFirstPile;
            first.moneyStackObject = veryFirstPile.gameObject;
            first.collectMoneyPoint = collectMoneyPoint;
            if (first.veryFirstTutorialFinished || StoredSettings.GetInt(VeryFirstTutorial.FinishedKey, 0) == 1)
                veryFirstPile.gameObject.SetActive(false);
        }
        if (ArrowWay.instance is { } way && Exists(way) && Exists(collectMoneyArrowPos)) way.collectMoneyArrowPos = collectMoneyArrowPos;
    }
}
