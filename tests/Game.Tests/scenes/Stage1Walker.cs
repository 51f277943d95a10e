using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// The real game booted from a new save up to the first playable frame of "Stage 1", and a walker that
/// steers the avatar with the movement keys, one axis at a time, and lifts them on arrival (the player
/// stops, on layer 20).
/// </summary>
internal sealed class Stage1Walker
{
    public readonly TestApp Test;

    private Stage1Walker(TestApp test) => Test = test;

    public PlayerController Player => PlayerController.Instance!;

    public ScriptedInputSource Script => Test.App.Input.Scripted;

    /// <summary>Boots the game and runs until the loading screen is gone and the avatar walks.</summary>
    public static Stage1Walker BootPlayable() => Playable(StartupFixture.Boot());

    /// <summary>
    /// The first promotion points at the daily button and holds the circles until it is followed: the player
    /// taps the button and closes the quest panel. Nothing when no pointer shows.
    /// </summary>
    public static void FollowDailyPointer(TestApp test)
    {
        if (DailyQuests.instance is not { DailyTutorial.activeSelf: true } quests) return;
        quests.DailyButtonBg!.GetComponent<Button>()!.Click();
        test.Step(2);
        quests.ClosePanel();
        test.Step(2);
    }

    /// <summary>
    /// Runs the booted game <paramref name="test"/> until the first stage is playable and, unless told otherwise,
    /// walks a new player onto the very first pile, which brings the stage up.
    /// </summary>
    public static Stage1Walker Playable(TestApp test, bool collectVeryFirstPile = true)
    {
        test.RunUntil(() => EngineObject.Exists(Stage1.instance) && UIManager.instance is { LoadingScreen: { activeSelf: false } } &&
                            PlayerController.Instance is { Controller.enabled: true }, 20 * 60, "the first stage is playable");
        var walker = new Stage1Walker(test);
        if (collectVeryFirstPile) walker.CollectVeryFirstPile();
        return walker;
    }

    /// <summary>A new player's first step: from the start spot onto the very first pile, which brings the stage up.</summary>
    public void CollectVeryFirstPile()
    {
        if (VeryFirstTutorial.instance is not { veryFirstTutorialFinished: false }) return;
        Test.RunUntil(() => EngineObject.Exists(ArrowWay.instance!.playerWay), 60, "the arrow to the very first pile");
        WalkTo(Stage1Data.VeryFirstPile);
        Test.RunUntil(() => TutorialManager.instance!.currentTutorial == 1, 2 * 60, "the tutorial's first phase");
        WalkTo(Stage1Data.Record.Spawn);
    }

    /// <summary>Walks along the x axis, then along z, to <paramref name="target"/> and stops there.</summary>
    public void WalkTo(Vector3 target)
    {
        WalkAxis(0, target.X);
        WalkAxis(2, target.Z);
    }

    private void WalkAxis(int axis, float value)
    {
        float Remaining() => value - (axis == 0 ? Player.transform.position.X : Player.transform.position.Z);
        var start = Remaining();
        if (MathF.Abs(start) < 0.1f) return;
        var key = axis == 0 ? start > 0 ? KeyCode.D : KeyCode.A : start > 0 ? KeyCode.W : KeyCode.S;
        Script.HoldKey(key);
        Test.RunUntil(() => Remaining() * MathF.Sign(start) < 0.05f, 10 * 60, $"walking to {value} on axis {axis}");
        Script.ReleaseKey(key);
        Test.Step(2);
    }
}
