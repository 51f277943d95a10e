using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A layout aid for a money pile's spawn points (its children): records and restores their local
/// positions, shows a money bill in every point or removes them again, and stacks further layers of
/// points above the existing ones. Scene builders call it; nothing calls it while the game runs.
/// </summary>
public sealed class SPGetSet : Component
{
    /// <summary>Name given to the bills that <see cref="FillWithMoney"/> puts into the points.</summary>
    public const string FillingName = "SPFilling";

    /// <summary>The recorded local positions, one per child.</summary>
    public List<Vector3> positions = new();

    /// <summary>The bill shown in every point.</summary>
    public SceneObject? moneyTemplate;

    /// <summary>The local scale of a shown bill.</summary>
    public Vector3 moneyScale = Vector3.One;

    /// <summary>Layers <see cref="BuildLayers"/> adds.</summary>
    public int baseCount;

    /// <summary>Height between two layers.</summary>
    public float margin = 0.1f;

    /// <summary>Records the children's local positions.</summary>
    public void GetPositions()
    {
        positions.Clear();
        for (var i = 0; i < transform.childCount; i++) positions.Add(transform.GetChild(i).localPosition);
    }

    /// <summary>Writes the recorded positions back, child by child, as far as both reach.</summary>
    public void SetPositions()
    {
        var n = Math.Min(positions.Count, transform.childCount);
        for (var i = 0; i < n; i++) transform.GetChild(i).localPosition = positions[i];
    }

    /// <summary>Puts a copy of <see cref="moneyTemplate"/> at the origin of every point.</summary>
    public void FillWithMoney()
    {
        if (!Exists(moneyTemplate))
        {
            Log.Error($"'{name}' has no money template to fill its points with", this);
            return;
        }
        for (var i = 0; i < transform.childCount; i++)
        {
            var bill = Instantiate(moneyTemplate, transform.GetChild(i));
            if (bill is null) return;
            bill.name = FillingName;
            bill.transform.localPosition = Vector3.Zero;
            bill.transform.localRotation = Quaternion.Identity;
            bill.transform.localScale = moneyScale;
        }
    }

    /// <summary>Removes the bills <see cref="FillWithMoney"/> put into the points.</summary>
    public void RemoveMoney()
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var point = transform.GetChild(i);
            for (var j = point.childCount - 1; j >= 0; j--)
            {
                var child = point.GetChild(j);
                if (child.name != FillingName) continue;
                child.SetParent(null, true);
                Destroy(child.gameObject);
            }
        }
    }

    /// <summary>Adds <see cref="baseCount"/> layers: copies of the existing points, each layer <see cref="margin"/> above the last.</summary>
    public void BuildLayers()
    {
        var layer = transform.childCount;
        var points = new List<Transform>(layer);
        for (var i = 0; i < layer; i++) points.Add(transform.GetChild(i));
        for (var level = 1; level <= baseCount; level++)
        {
            foreach (var point in points)
            {
                var copy = new SceneObject(point.name, transform);
                copy.transform.localPosition = point.localPosition + new Vector3(0f, margin * level, 0f);
                copy.transform.localRotation = point.localRotation;
                copy.transform.localScale = point.localScale;
            }
        }
    }
}
