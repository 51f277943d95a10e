using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The order desk's officer input: each pass walks the lines of the carriers in its trigger, front to
/// back, and takes every "Swat" and "TrainedPolice" the order shown still wants (each taken officer
/// counts one and goes back to the pool as a plain "Police"). Officers the order does not want, or no
/// longer wants, stay in their lines. A line with no entries left is unregistered.
/// </summary>
public class OrderHumanInput : HumanLineTransferer
{
    /// <summary>Not read.</summary>
    public Storage? myStorage;

    /// <summary>Wait at the start of each pass.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>The desk whose order this input fills.</summary>
    public OrderSystem? order;

    private const string SwatName = nameof(Storage.InputType.Swat);
    private const string TrainedName = nameof(Storage.InputType.TrainedPolice);
    private const float ReturnedScale = 1.08f;

    /// <summary>One pass: after <see cref="outputSpeed"/>, each line in order, one drop tick apiece, gives up the officers the order wants.</summary>
    public override IEnumerator Transfer() => TickedLinePass(outputSpeed, HandIn);

    private void HandIn(HumanLine line)
    {
        if (!Exists(order)) return;
        // Entry 0 is the carrier itself, never a delivered officer.
        for (var j = 1; j < line.Prisoners.Count;)
        {
            var person = line.Prisoners[j];
            var wanted = Exists(person) ? WantedOrder(person.name) : null;
            if (wanted is null)
            {
                j++;
                continue;
            }
            // The one behind moves up into index j and is looked at next.
            Take(line, person);
            wanted.currentItem++;
            order.CheckItems();
        }
    }

    private OrderSystem.CurrentOrder? WantedOrder(string personName)
    {
        foreach (var current in order!.currentOrders)
        {
            if (current.done) continue;
            if ((current.ItemID == OrderSystem.SwatId && personName == SwatName) ||
                (current.ItemID == OrderSystem.TrainedPoliceId && personName == TrainedName))
            {
                return current;
            }
        }
        return null;
    }

    private static void Take(HumanLine line, SceneObject person)
    {
        var trained = person.name == TrainedName;
        var script = person.GetComponentInChildren<MovablePerson>(true);
        if (script is not null) script.currentHumanLine = null;
        line.Prisoners.Remove(person);
        line.CheckStorage();
        person.name = nameof(Storage.InputType.Police);
        if (!trained && script is Police police)
        {
            police.SendBack();
            police.ChangeScale();
            return;
        }
        if (Exists(Pool.instance)) Pool.instance.SendBack(person);
        person.transform.localScale = new Vector3(ReturnedScale);
        if (!trained) return;
        ResetTrainedLook(person.transform);
        if (script is Police trainedPolice) trainedPolice.TryResetBlendshape();
    }

    // A trained officer wears its training look under the root's second child: the plain look comes back
    // and the look holder is hidden again.
    private static void ResetTrainedLook(Transform root)
    {
        if (root.childCount < 2) return;
        var looks = root.GetChild(1);
        if (looks.childCount > 0) looks.GetChild(0).gameObject.SetActive(true);
        if (looks.childCount > 1) looks.GetChild(1).gameObject.SetActive(false);
        looks.gameObject.SetActive(false);
    }
}
