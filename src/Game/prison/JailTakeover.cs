using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// On a jail that replaces another: once it stands (bought, or found bought at a start) it becomes the stage's
/// jail, the one it replaces takes no more prisoners (what sits in its cells and on its pile stays), and the
/// output helpers bring their prisoners here instead.
/// </summary>
public sealed class JailTakeover : Component
{
    /// <summary>This jail.</summary>
    public PrisonerSendArea? jail;

    /// <summary>The jail it takes over from.</summary>
    public PrisonerSendArea? replaced;

    protected override void OnEnable()
    {
        if (!Exists(jail) || !Exists(replaced)) return;
        replaced.CloseIntake();
        PrisonerSendArea.instance = jail;
        if (GetComponentInParent<HelperDataHolder>() is not { } helpers) return;
        var from = JailTemplates.HelperTarget(replaced.transform);
        var to = JailTemplates.HelperTarget(jail.transform);
        for (var i = 0; i < helpers.OutputHelperTargets.Count; i++)
            if (helpers.OutputHelperTargets[i] == from) helpers.OutputHelperTargets[i] = to;
    }
}
