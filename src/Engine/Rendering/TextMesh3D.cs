namespace Precinct.Engine;

/// <summary>
/// Text standing in the world (prices on pay circles, rising "+1" texts), drawn by the desktop host
/// centred on the object and oriented by its transform. Registered while enabled and active.
/// </summary>
public class TextMesh3D : Component, IRegistryItem
{
    /// <summary>The text shown.</summary>
    public string text = "";

    /// <summary>Text colour (alpha fades it).</summary>
    public Color color = Color.white;

    /// <summary>Height of a line of text in world units before the object's scale.</summary>
    public float fontSize = 0.5f;

    /// <summary>Whether the text turns to face the camera instead of following its transform's rotation.</summary>
    public bool faceCamera;

    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>Registers with the render system.</summary>
    protected override void OnEnable() => GameApp.Current.Rendering.Texts.Add(this);

    /// <summary>Leaves the render system.</summary>
    protected override void OnDisable() => GameApp.Current.Rendering.Texts.Remove(this);
}
