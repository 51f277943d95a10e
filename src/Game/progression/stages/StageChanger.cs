using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A trigger that makes <see cref="thisStage"/> the current stage when the player walks into it (the stage manager then loads it).</summary>
public sealed class StageChanger : Component
{
    /// <summary>The stage this trigger makes current.</summary>
    public int thisStage;

    public override void OnTriggerEnter(Collider other)
    {
        var stats = Playerstats.instance;
        if (!other.gameObject.CompareTag("Player") || !Exists(stats) || stats.currentStage == thisStage) return;
        Log.Dev("Trigger stage enter", this);
        stats.ChangeCurrentStage(thisStage);
    }
}
