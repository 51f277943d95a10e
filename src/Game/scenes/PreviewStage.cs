using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A stage in the sky where a panel's character preview turns. While its panel shows, the main camera looks
/// at the stage from the holder's place (the panel's window shows the preview) and the HUD pieces that would
/// show through the window are faded out; when the last such panel closes the camera goes back to its rig
/// and every piece gets back the fade it had.
/// </summary>
public sealed class PreviewStage : Component
{
    /// <summary>The panel the stage belongs to.</summary>
    public SceneObject? shownWith;

    /// <summary>The stage: backdrop, turntable and the preview models.</summary>
    public SceneObject? stage;

    /// <summary>The camera that looks at the stage while it shows.</summary>
    public Camera? viewer;

    /// <summary>
    /// The HUD canvas the panel stands on: the pieces under the panel (built before it, or put below it later,
    /// such as the side buttons) would show through its window, so they are faded while the stage shows.
    /// </summary>
    public Transform? hud;

    /// <summary>Pieces of the HUD that never fade with the stage: a panel shown together with this one.</summary>
    public List<string> keepShown = new();

    // Shared by the stages: a panel may close in the frame another opens.
    private static readonly Dictionary<CanvasGroup, (float alpha, bool blocks)> saved = new();
    private static int shownStages;
    private static System.Numerics.Vector3 viewerLocalPosition;
    private static System.Numerics.Quaternion viewerLocalRotation = System.Numerics.Quaternion.Identity;

    static PreviewStage() => AppStatics.Register(() =>
    {
        saved.Clear();
        shownStages = 0;
    });

    protected override void LateUpdate()
    {
        if (!Exists(stage)) return;
        var show = Exists(shownWith) && shownWith!.activeInHierarchy;
        if (stage!.activeSelf != show) Switch(show);
        if (show && Exists(viewer))
        {
            viewer!.transform.position = transform.position;
            viewer.transform.rotation = transform.rotation;
        }
    }

    protected override void OnDestroy()
    {
        if (Exists(stage) && stage!.activeSelf) shownStages = Math.Max(0, shownStages - 1);
        if (shownStages == 0) saved.Clear();
    }

    // The HUD pieces drawn under the panel, as the canvas stands now, fade out and stop taking the pointer.
    private void FadeUnderPanel()
    {
        if (!Exists(hud) || !Exists(shownWith) || shownWith!.transform.parent != hud) return;
        var under = shownWith.transform.GetSiblingIndex();
        for (var i = 0; i < under; i++)
        {
            var piece = hud!.GetChild(i).gameObject;
            if (keepShown.Contains(piece.name)) continue;
            var group = piece.GetComponent<CanvasGroup>() ?? piece.AddComponent<CanvasGroup>();
            if (!saved.ContainsKey(group)) saved[group] = (group.alpha, group.blocksRaycasts);
            group.alpha = 0f;
            group.blocksRaycasts = false;
        }
    }

    private void Switch(bool show)
    {
        stage!.SetActive(show);
        if (show)
        {
            if (shownStages == 0 && Exists(viewer))
            {
                viewerLocalPosition = viewer!.transform.localPosition;
                viewerLocalRotation = viewer.transform.localRotation;
            }
            shownStages++;
            FadeUnderPanel();
            return;
        }
        shownStages = Math.Max(0, shownStages - 1);
        if (shownStages > 0) return;
        foreach (var (group, state) in saved)
        {
            if (!Exists(group)) continue;
            group.alpha = state.alpha;
            group.blocksRaycasts = state.blocks;
        }
        saved.Clear();
        if (!Exists(viewer)) return;
        viewer!.transform.localPosition = viewerLocalPosition;
        viewer.transform.localRotation = viewerLocalRotation;
    }
}
