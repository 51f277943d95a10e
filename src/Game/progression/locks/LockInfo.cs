using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A text that shows while the player walks through its trigger (layer 10, the finger down); standing still leaves it as it is.</summary>
public sealed class LockInfo : Component
{
    public TextMesh3D? tm;

    /// <summary>What the text says.</summary>
    public string infoText = "";

    protected override void Start()
    {
        if (Exists(tm)) tm.text = infoText;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer == LayerUtility.PlayerTouching && Exists(tm)) tm.enabled = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.layer == LayerUtility.PlayerTouching && Exists(tm)) tm.enabled = false;
    }
}
