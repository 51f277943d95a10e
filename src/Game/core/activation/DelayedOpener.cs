using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Opens its first child a while after its pay-to-unlock circles are owned: at once when enabled within the
/// app's first 10 s of real time, else <see cref="delay"/> seconds later; and <see cref="delay"/> seconds
/// after the last of its targets is bought. Without targets it opens on every enabling.
/// </summary>
public sealed class DelayedOpener : Component
{
    /// <summary>Real seconds since the app started within which an enabled opener opens at once.</summary>
    public const float StartUpSeconds = 10f;

    public float delay = 20f;

    public List<Ownership> targetOwnerships = new();

    public bool awakeCalled;

    protected override void OnEnable()
    {
        if (!awakeCalled)
        {
            foreach (var target in targetOwnerships)
                if (Exists(target)) target.OnBoughtOwnership += OnBoughtTargetOwnership;
            awakeCalled = true;
        }
        if (targetOwnerships.Count > 0 && !targetOwnerships.TrueForAll(t => Exists(t) && t.OwnedProp)) return;
        if (Time.realtimeSinceStartup > StartUpSeconds) Invoke(nameof(OpenObject), delay, OpenObject);
        else OpenObject();
    }

    protected override void OnDestroy()
    {
        if (!awakeCalled) return;
        foreach (var target in targetOwnerships)
            if (target is not null) target.OnBoughtOwnership -= OnBoughtTargetOwnership;
    }

    /// <summary>A target circle was bought: opens <see cref="delay"/> seconds later once every target is owned.</summary>
    public void OnBoughtTargetOwnership()
    {
        if (targetOwnerships.TrueForAll(t => Exists(t) && t.Owned)) Invoke(nameof(OpenObject), delay, OpenObject);
    }

    /// <summary>Activates the opener's first child.</summary>
    public void OpenObject()
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
    }
}
