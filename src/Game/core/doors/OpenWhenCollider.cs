using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Shows <see cref="openObject"/> while a collider tagged "Player" is inside its trigger.</summary>
public sealed class OpenWhenCollider : Component
{
    public SceneObject? openObject;

    public override void OnTriggerEnter(Collider other) => Show(other, true);

    public override void OnTriggerExit(Collider other) => Show(other, false);

    private void Show(Collider other, bool open)
    {
        if (other.gameObject.CompareTag("Player") && Exists(openObject)) openObject.SetActive(open);
    }
}
