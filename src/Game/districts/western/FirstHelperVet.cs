using Precinct.Engine;

namespace Precinct.Game;

/// <summary>On the first waiter's circle: it finds the waiter below the circle and hears of the circle's purchase.</summary>
public class FirstHelperVet : Component
{
    /// <summary>The waiter found when the circle started.</summary>
    public NPCBase? waiter;

    private Ownership? circle;

    protected override void Start()
    {
        waiter = FirstChildWaiter(1) ?? FirstChildWaiter(0);
        if (waiter is null) Log.Error("HATA", this);
        circle = GetComponent<Ownership>();
        if (Exists(circle)) circle.OnBoughtOwnership += OnBought;
    }

    protected override void OnDestroy()
    {
        if (Exists(circle)) circle.OnBoughtOwnership -= OnBought;
    }

    // The waiter is the first child of the circle's child at <paramref name="index"/>.
    private NPCBase? FirstChildWaiter(int index)
    {
        if (transform.childCount <= index) return null;
        var holder = transform.GetChild(index);
        return holder.childCount > 0 ? holder.GetChild(0).gameObject.GetComponent<NPCBase>() : null;
    }

    private void OnBought()
    {
    }
}
