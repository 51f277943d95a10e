using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A stage in the sky where a panel's character preview turns. While its panel shows, the main camera looks
/// at the stage from the holder's place (the panel's window shows the preview) and the HUD pieces that would
/// show through the window are faded out; when the panel closes the camera goes back to its rig.
/// </summary>
public sealed class PreviewStage : Component
{
    /// <summary>The panel the stage belongs to.</summary>
    public SceneObject? shownWith;

    /// <summary>The stage: backdrop, turntable and the preview models.</summary>
    public SceneObject? stage;

    /// <summary>The camera that looks at the stage while it shows.</summary>
    public Camera? viewer;

    /// <summary>HUD pieces hidden while the stage shows.</summary>
    public List<CanvasGroup> hideWhileShown = new();

    private System.Numerics.Vector3 viewerLocalPosition;
    private System.Numerics.Quaternion viewerLocalRotation = System.Numerics.Quaternion.Identity;

    protected override void LateUpdate()
    {
        if (!Exists(stage)) return;
        var show = Exists(shownWith) && shownWith.activeInHierarchy;
        if (stage.activeSelf != show) Switch(show);
        if (show && Exists(viewer))
        {
            viewer.transform.position = transform.position;
            viewer.transform.rotation = transform.rotation;
        }
    }

    private void Switch(bool show)
    {
        stage!.SetActive(show);
        foreach (var group in hideWhileShown)
        {
            if (!Exists(group)) continue;
            group.alpha = show ? 0f : 1f;
            group.blocksRaycasts = !show;
        }
        if (!Exists(viewer)) return;
        if (show)
        {
            viewerLocalPosition = viewer.transform.localPosition;
            viewerLocalRotation = viewer.transform.localRotation;
        }
        else
        {
            viewer.transform.localPosition = viewerLocalPosition;
            viewer.transform.localRotation = viewerLocalRotation;
        }
    }
}
