using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Keeps a circle hidden until another circle, its opener, is bought (or found bought in the save).</summary>
public sealed class ShownAfterOwnership : Component
{
    public Ownership? opener;

    /// <summary>The circle shown once the opener is bought.</summary>
    public SceneObject? shown;

    protected override void Start()
    {
        if (!Exists(opener) || !Exists(shown)) return;
        if (opener.Owned || opener.OwnedProp)
        {
            Show();
            return;
        }
        shown.SetActive(false);
        opener.OnBoughtOwnership += Show;
    }

    private void Show()
    {
        if (Exists(shown)) shown.SetActive(true);
    }
}
