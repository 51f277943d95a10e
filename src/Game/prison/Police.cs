using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A police officer's script, on the first child of the officer's pooled root.</summary>
public class Police : MovablePerson
{
    /// <summary>The officer's root: what lines hold and the pool takes back.</summary>
    public SceneObject Root => transform.parent is { } parent ? parent.gameObject : gameObject;

    /// <summary>Sets the root's scale to 1.08 on every axis.</summary>
    public void ChangeScale() => Root.transform.localScale = new Vector3(1.08f);

    /// <summary>Renames the root "Police" and returns it to the pool.</summary>
    public void SendBack()
    {
        var root = Root;
        root.name = nameof(Storage.InputType.Police);
        if (Exists(Pool.instance)) Pool.instance!.SendBack(root);
    }
}
