using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The level map's camera; the islands glide it to their camera points.</summary>
public sealed class IslandCam : Component
{
    public static IslandCam? instance;

    static IslandCam() => AppStatics.Register(() => instance = null);

    protected override void OnEnable() => instance = this;

    /// <summary>Glides the map camera to <paramref name="point"/>'s place and turn over <paramref name="seconds"/>, easing out; waits for it.</summary>
    public static IEnumerator Glide(Transform? point, float seconds)
    {
        var cam = instance;
        if (!Exists(cam) || !Exists(point)) yield break;
        cam.transform.DOKill();
        cam.transform.DORotate(point.eulerAngles, seconds).SetEase(Ease.OutQuad);
        yield return cam.transform.DOMove(point.position, seconds).SetEase(Ease.OutQuad);
    }
}
