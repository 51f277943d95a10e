/*
 * Looks the object up by id on each enable and disable rather than holding a reference, hiding it,
 * then showing it.
 */
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Deactivates the scene-wide registry's object under <see cref="id"/> while enabled.</summary>
public sealed class SceneObjectDisabler : Component
{
    public int id;

    protected override void OnEnable() => Switch(false);

    /// <summary>
    /// Shows the object even if it was already inactive before enabling, since no earlier state is
    /// kept.
    /// </summary>
    protected override void OnDisable() => Switch(true);

    private void Switch(bool active)
    {
        var target = SceneObjectIdHolder.instance is { } holder && Exists(holder) ? holder.Lookup(id) : null;
        // A missing holder and a null lookup both end here, with nothing switched.
        if (target is null)
        {
            Log.Warning($"no object under id {id} in the scene registry", this);
            return;
        }
        target.SetActive(active);
    }
}
