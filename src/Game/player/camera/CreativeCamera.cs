using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A developer aid on the numeric keypad, live only in development runs (<see cref="AppOptions.Development"/>):
/// 0 glides the rig back to the player and turns the camera back to its starting angles over 0.5 s; 1
/// detaches the rig; 2 and 3 shake the camera for 1 s with strength 0.5. In a normal game the keys do nothing.
/// </summary>
public sealed class CreativeCamera : Component
{
    public Camera? mainCamera;

    public CameraFollow? cameraFollow;

    /// <summary>The camera's world angles when the aid was created.</summary>
    public Vector3 cameraDefaultRotation;

    private Tween? shake;

    /// <summary>True when the keys are live: only in a development run.</summary>
    public static bool Live => GameApp.Current.Options.Development;

    protected override void Awake()
    {
        if (Exists(mainCamera)) cameraDefaultRotation = mainCamera.transform.eulerAngles;
    }

    protected override void Update()
    {
        if (!Live) return;
        if (Input.GetKeyDown(KeyCode.Keypad0))
        {
            if (Exists(cameraFollow)) cameraFollow.GoBackFollowPoint(0.5f);
            if (Exists(mainCamera)) mainCamera.transform.DORotate(cameraDefaultRotation, 0.5f);
        }
        if (Input.GetKeyDown(KeyCode.Keypad1) && Exists(cameraFollow)) cameraFollow.isActiveFollow = false;
        if (Input.GetKeyDown(KeyCode.Keypad2) || Input.GetKeyDown(KeyCode.Keypad3)) Shake(1f, 0.5f);
    }

    /// <summary>Shakes the camera's local position around where it is, fading out over <paramref name="seconds"/>.</summary>
    public Tween? Shake(float seconds, float strength)
    {
        if (!Exists(mainCamera)) return null;
        shake?.Kill(complete: true);
        var camera = mainCamera.transform;
        var origin = camera.localPosition;
        var progress = 0f;
        shake = Tweens.To(() => progress, v => progress = v, 1f, seconds)
            .SetEase(Ease.Linear)
            .SetTarget(camera)
            .OnUpdate(() =>
            {
                var jitter = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
                camera.localPosition = origin + jitter * strength * (1f - progress);
            })
            .OnComplete(() => camera.localPosition = origin);
        return shake;
    }
}
