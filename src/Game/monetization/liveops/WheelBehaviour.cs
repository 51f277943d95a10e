using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A decoration of the wheel page that belongs to one wheel variant: each time it is enabled it reads the
/// remote switch "WheelUpdated" and, when that equals <see cref="applyIfUpdated"/>, puts its look on.
/// </summary>
public abstract class WheelBehaviour : Component
{
    public const string UpdatedKey = "WheelUpdated";

    public bool applyIfUpdated = true;

    protected override void OnEnable()
    {
        var updated = RemoteConfigManager.GetValue(UpdatedKey).BooleanValue;
        Log.Dev(UpdatedKey + ": " + updated, this);
        if (updated == applyIfUpdated) OnMatch();
    }

    public abstract void OnMatch();
}

/// <summary>Moves its rect to another height on the page, keeping its x.</summary>
public sealed class RectPosYWheelBehaviour : WheelBehaviour
{
    public RectTransform? rect;

    public float yValue;

    public override void OnMatch()
    {
        if (!Exists(rect)) rect = GetComponent<RectTransform>();
        if (Exists(rect)) rect.anchoredPosition = rect.anchoredPosition with { Y = yValue };
    }
}

/// <summary>Sets its object's scale, the same on all three axes.</summary>
public sealed class ScalerWheelBehaviour : WheelBehaviour
{
    public float scaleToSet = 1f;

    public override void OnMatch() => transform.localScale = new Vector3(scaleToSet);
}

/// <summary>Hides its object.</summary>
public sealed class WheelDisableBehaviour : WheelBehaviour
{
    public override void OnMatch() => gameObject.SetActive(false);
}

/// <summary>Swaps the places of its object and another, once: opening the page again leaves them swapped.</summary>
public sealed class WheelSwitchPoses : WheelBehaviour
{
    public Transform? changePosesObject;

    private bool swapped;

    public override void OnMatch()
    {
        if (swapped || !Exists(changePosesObject)) return;
        swapped = true;
        (transform.position, changePosesObject.position) = (changePosesObject.position, transform.position);
    }
}
