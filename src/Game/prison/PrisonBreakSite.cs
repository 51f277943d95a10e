using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A stage's entry in the prison break: its runner, start point and exits, filled into the game scene's
/// <see cref="PrisonBreak"/> at the stage's index when the stage starts, and taken out again when it goes.
/// </summary>
public sealed class PrisonBreakSite : Component
{
    public int stageIndex;

    public SceneObject? runner;

    public Animator? animator;

    public NavAgent? agent;

    public Transform? start;

    public List<Transform> exits = new();

    protected override void Start() => StartRoutine(Register());

    private IEnumerator Register()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(PrisonBreak.instance));
        var brk = PrisonBreak.instance!;
        Put(brk.escapePrisoner, runner);
        Put(brk.prisonerAnimator, animator);
        Put(brk.prisonerAgent, agent);
        Put(brk.escapeStartPosition, start);
        Put(brk.escapePositions, new PrisonBreak.EscapePositions { escapePositions = exits.ToList() });
    }

    protected override void OnDestroy()
    {
        if (PrisonBreak.instance is not { } brk || !Exists(brk) || stageIndex >= brk.escapePrisoner.Count || brk.escapePrisoner[stageIndex] != runner) return;
        brk.escapePrisoner[stageIndex] = null;
        brk.escapePositions[stageIndex] = null;
    }

    private void Put<T>(List<T?> list, T? value) where T : class
    {
        while (list.Count <= stageIndex) list.Add(null);
        list[stageIndex] = value;
    }
}
