using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A crossing in front of a light. The player standing on it holds up a hand-stop sign: pedestrians cross on
/// any lamp, and the light's car waits until the player has left and its lamps are green.
/// </summary>
public sealed class Crosswalk : Component, IPlayerSkinnerListener
{
    public const string HandstopKey = "Handstop";

    /// <summary>The sign's pose in the left hand.</summary>
    public static readonly Vector3 HandstopEuler = new(327.45f, 168.1f, 317.6f);

    public TrafficLight? trafficLight;

    public bool isPlayerIn;

    /// <summary>The pooled sign while the player is on the crossing.</summary>
    public SceneObject? handstop;

    /// <summary>Raised when the player steps onto the crossing.</summary>
    public event Action OnPlayerCrosswalked = delegate { };

    protected override void OnEnable()
    {
        PlayerSkinner.OnPreLoadPlayerSkin += OnPreLoadPlayerSkin;
        PlayerSkinner.OnLoadPlayerSkin += OnLoadPlayerSkin;
    }

    protected override void OnDisable()
    {
        PlayerSkinner.OnPreLoadPlayerSkin -= OnPreLoadPlayerSkin;
        PlayerSkinner.OnLoadPlayerSkin -= OnLoadPlayerSkin;
    }

    /// <summary>The crossing rule: pedestrians on the player or their green, cars on their green without the player.</summary>
    public bool CanPass(TrafficLightElement crosser)
    {
        switch (crosser)
        {
            case Pedestrian:
                return isPlayerIn || (Exists(trafficLight) && trafficLight.lightColorPedestrian == TrafficLight.LightColor.Green);
            case TrafficLightCar:
                return !isPlayerIn && Exists(trafficLight) && trafficLight.lightColorCar == TrafficLight.LightColor.Green;
            default:
                Log.Error("Unhandled type of crosser", this);
                return false;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        isPlayerIn = true;
        if (Exists(handstop)) return;
        TakeHandstop();
        OnPlayerCrosswalked();
        TweenStopPose(1f);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        isPlayerIn = false;
        SendBackHandstop();
        TweenStopPose(0f);
    }

    // The sign hangs under the worn model's hand: a skin change destroys the old model, so the sign goes back
    // to the pool first and a fresh one goes onto the new model's hand.
    public void OnPreLoadPlayerSkin() => SendBackHandstop();

    public void OnLoadPlayerSkin()
    {
        if (isPlayerIn && !Exists(handstop)) TakeHandstop();
    }

    private void TakeHandstop()
    {
        if (Pool.instance is not { } pool || !Exists(pool)) return;
        var sign = pool.Get(HandstopKey);
        if (sign is null) return;
        handstop = sign;
        var hand = Character.instance is { } worn && Exists(worn) && Exists(worn.LeftHandBone) ? worn.LeftHandBone
            : PlayerController.instance is { } player && Exists(player) ? player.transform : null;
        if (hand is not null) sign.transform.SetParent(hand, true);
        Invoke(nameof(HandstopLocPosReset), 0.1f, HandstopLocPosReset);
    }

    public void HandstopLocPosReset()
    {
        if (!Exists(handstop)) return;
        handstop.transform.localPosition = Vector3.Zero;
        handstop.transform.localEulerAngles = HandstopEuler;
    }

    private void SendBackHandstop()
    {
        if (Exists(handstop) && Pool.instance is { } pool && Exists(pool)) pool.SendBack(handstop);
        handstop = null;
    }

    private static void TweenStopPose(float weight)
    {
        if (PlayerController.instance is not { } player || !Exists(player) || player.PlayerAnimator is not { } animator || !Exists(animator)) return;
        var layer = animator.layerCount - 1;
        if (layer < 1) return;
        Tweens.To(() => animator.GetLayerWeight(layer), w => animator.SetLayerWeight(layer, w), weight, 0.2f).SetTarget(animator);
    }
}
