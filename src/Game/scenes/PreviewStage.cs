using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Shows a world-space stage (a turning character preview in front of the camera) exactly while its panel shows.</summary>
public sealed class PreviewStage : Component
{
    /// <summary>The panel the stage belongs to.</summary>
    public SceneObject? shownWith;

    /// <summary>The stage: backdrop, turntable and the preview models.</summary>
    public SceneObject? stage;

    protected internal override void LateUpdate()
    {
        if (!Exists(stage)) return;
        var show = Exists(shownWith) && shownWith!.activeInHierarchy;
        if (stage!.activeSelf != show) stage.SetActive(show);
    }
}
