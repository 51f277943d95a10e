using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A school-bus boarding area: it takes the children a student helper brings to its
/// <see cref="prisonDeliverArea"/>. Every enabled area is listed in <see cref="HelperAssignables"/>.
/// </summary>
public class SchoolBusSendArea : Component, IHelperAssignable
{
    /// <summary>The enabled boarding areas.</summary>
    public static List<IHelperAssignable> HelperAssignables = new();

    static SchoolBusSendArea() => AppStatics.Register(() => HelperAssignables = new());

    /// <summary>The children waiting to board.</summary>
    public Storage? myStorage;

    /// <summary>Where a student helper brings its line.</summary>
    public Transform? prisonDeliverArea;

    /// <summary>The number of children waiting here.</summary>
    public virtual int GetPriorityValue() => Exists(myStorage) ? myStorage.storedCount : 0;

    public virtual bool IsStorageMax() => Exists(myStorage) && myStorage.is_StorageMax;

    protected override void OnEnable()
    {
        if (!HelperAssignables.Contains(this)) HelperAssignables.Add(this);
    }

    protected override void OnDisable() => HelperAssignables.Remove(this);
}
