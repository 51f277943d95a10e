using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A wing of the prison loaded by address once its lock opens: its circles join the stage's stations when it
/// arrives. Its plot becomes one more plant area of the garden, its bed block one more bed area on the sleep
/// route, and its table circle opens the kitchen's table of <see cref="tableIndex"/>; that circle waits hidden
/// until the chain reaches its buy mission.
/// </summary>
public sealed class PrisonWing : Component
{
    public Ownership? plot, bedBlock, table;

    /// <summary>The plant area the plot circle opens.</summary>
    public SceneObject? plantArea;

    /// <summary>The bed area the bed-block circle opens.</summary>
    public ServicePrisonerSpawn? beds;

    /// <summary>The kitchen table the table circle opens, by index.</summary>
    public int tableIndex;

    /// <summary>The buy mission of the table circle.</summary>
    public int tableMission;

    private bool linked;

    protected override void Awake() => Link();

    /// <summary>Joins the wing to the stage it was loaded under; a second call does nothing.</summary>
    public void Link()
    {
        if (linked) return;
        var stage = GetComponentInParent<_Stage>() ?? _Stage.instance;
        if (!Exists(stage))
        {
            Log.Error("the prison wing was loaded outside a stage; its circles stand alone", this);
            return;
        }
        linked = true;
        var root = stage.gameObject;
        if (Exists(plot) && Exists(plantArea) && root.GetComponentInChildren<GardenService>(true) is { } garden)
        {
            garden.AddPlantArea(plantArea, plot);
        }
        if (Exists(beds) && Exists(beds.sleepInput) && root.GetComponent<LaundrySystem>() is { } laundry && !laundry.sleepInputs.Contains(beds.sleepInput))
            laundry.sleepInputs.Add(beds.sleepInput);
        if (Exists(table))
        {
            var kitchen = root.GetComponentInChildren<KitchenService>(true);
            if (kitchen?.transform.Find(KitchenLayout.TableName(tableIndex)) is { } place)
            {
                table.OpenVisuals.Add(place.gameObject);
                if (!table.Owned) place.gameObject.SetActive(false);
            }
            else Log.Error($"the wing's table circle finds no kitchen table {tableIndex}", this);
            if (StoredSettings.GetInt(MissionSystem.CurrentMissionKey, 0) < tableMission) table.gameObject.SetActive(false);
        }
    }
}
