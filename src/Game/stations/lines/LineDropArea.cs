using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A line station where carriers hand in people of one kind (<see cref="acceptedName"/>). Each pass waits
/// <see cref="outputSpeed"/>, then serves the registered lines in order: one person per
/// <see cref="GameSettings.dropSpeed"/> tick, front of the line first. A taken person leaves the line
/// (the ones behind close the gap), jumps onto <see cref="dropPoint"/> and goes back to the pool;
/// <see cref="OnPersonTaken"/> is raised as it is taken (the stage pays its bills from it). A line with
/// no such person left is unregistered. Like every transferer, the passes go on once started.
/// </summary>
public class LineDropArea : HumanLineTransferer
{
    /// <summary>The person state this station takes.</summary>
    public string acceptedName = nameof(Storage.InputType.Prisoner);

    /// <summary>The wait at the start of each pass.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>Where taken people jump to before they leave; the station itself when unset.</summary>
    public Transform? dropPoint;

    /// <summary>People taken since the station was built.</summary>
    public int takenCount;

    private const float JumpSeconds = 0.3f;
    private const float JumpPower = 1f;

    private readonly StationWait passWait = new();
    private readonly StationWait dropWait = new();

    /// <summary>Raised with each person as it is taken out of a line, before it jumps away.</summary>
    public event Action<SceneObject> OnPersonTaken = _ => { };

    /// <summary>One pass over the registered lines (see the class summary).</summary>
    public override IEnumerator Transfer()
    {
        yield return passWait.For(outputSpeed);
        if (!BeginPass()) yield break;
        for (var i = 0; i < _storages.Count; i++)
        {
            var line = _storages[i];
            while (Exists(line) && _storages.Contains(line))
            {
                yield return dropWait.For(GameSettings.instance?.dropSpeed ?? 0f);
                if (!Exists(line) || !_storages.Contains(line)) break;
                var index = FrontIndex(line);
                if (index < 0)
                {
                    _storages.Remove(line);
                    i--;
                    break;
                }
                Take(line, index);
            }
        }
        TransferCoroutineCheck();
    }

    private int FrontIndex(HumanLine line)
    {
        for (var i = 1; i < line.Prisoners.Count; i++)
            if (Exists(line.Prisoners[i]) && line.Prisoners[i].name == acceptedName) return i;
        return -1;
    }

    private void Take(HumanLine line, int index)
    {
        var person = line.Prisoners[index];
        line.LeavesLine(person);
        line.Prisoners.RemoveAt(index);
        line.CheckStorage();
        if (person.GetComponentInChildren<MovablePerson>(true) is { } script) script.currentHumanLine = null;
        takenCount++;
        OnPersonTaken(person);
        var t = person.transform;
        t.DOKill();
        var end = Exists(dropPoint) ? dropPoint.position : transform.position;
        t.DOJump(end, JumpPower, 1, JumpSeconds).OnComplete(() =>
        {
            if (Pool.Instance is { } pool && Exists(pool)) pool.SendBack(person);
            else Destroy(person);
        });
        if (line.is_Player) GameApp.Current.Haptics.LightImpact();
    }
}
