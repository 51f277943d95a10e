using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The base of the stations that take people OUT of the lines of the carriers standing in their trigger
/// (desk intakes, the jail, services). The base keeps the list of registered lines and one pass running;
/// the derived station's <see cref="Transfer"/> is one pass over the lines, which must end by calling
/// <see cref="TransferCoroutineCheck"/>. Once a line has been registered, the passes never stop: after
/// every carrier has left they keep running empty.
/// Accepted carriers: the player on layer 10 or 20 (its first line, and its second while valid), and
/// helpers on layer 9 that are prisoner output helpers (any helper with <see cref="noNeedPrisonerOutputHelper"/>).
/// </summary>
public abstract class HumanLineTransferer : LineStation
{
    /// <summary>Also accept helpers on layer 9 that are not prisoner output helpers.</summary>
    public bool noNeedPrisonerOutputHelper;

    /// <summary>The lines of the carriers now registered, in order of arrival, each at most once.</summary>
    public List<HumanLine> _storages = new();

    private readonly StationWait passWait = new();
    private readonly StationWait dropWait = new();

    /// <summary>Registers the entering carrier's lines by its layer (see the class summary); other layers are ignored.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        switch (obj.layer)
        {
            case LayerUtility.Helper:
                if (obj.GetComponent<PrisonerOutputHelper>() is not null || noNeedPrisonerOutputHelper) AddToStorage(obj);
                break;
            case LayerUtility.PlayerTouching or LayerUtility.PlayerReleased:
                if (PlayerController.Instance is not { } player) break;
                if (Exists(player.humanLine)) AddToStorage(player.humanLine);
                if (SecondLineValid(player)) AddToStorage(player.secondHumanLine!);
                break;
        }
    }

    /// <summary>
    /// Unregisters the leaving carrier's lines by its layer, then, whatever the layer, the line registered
    /// under an object tagged <see cref="Player"/>. A helper without a registered line logs "cannot remove".
    /// </summary>
    public override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        switch (obj.layer)
        {
            case LayerUtility.Helper:
                if (HumanLine.activeHumanLines.TryGetValue(obj, out var helperLine)) _storages.Remove(helperLine);
                else Log.Dev("cannot remove", this);
                break;
            case LayerUtility.PlayerTouching or LayerUtility.PlayerReleased:
                if (PlayerController.Instance is not { } player) break;
                if (Exists(player.humanLine)) _storages.Remove(player.humanLine);
                if (SecondLineValid(player)) _storages.Remove(player.secondHumanLine!);
                break;
        }
        if (obj.CompareTag(Player) && HumanLine.activeHumanLines.TryGetValue(obj, out var tagged)) _storages.Remove(tagged);
    }

    /// <summary>Switches the passes on, then appends the line unless it is registered already.</summary>
    public virtual void AddToStorage(HumanLine line)
    {
        TransferStatus(true);
        if (!_storages.Contains(line)) _storages.Add(line);
    }

    /// <summary>The same for the line registered in <see cref="HumanLine.activeHumanLines"/> under <paramref name="carrier"/>; nothing without one.</summary>
    public void AddToStorage(SceneObject carrier)
    {
        if (HumanLine.activeHumanLines.TryGetValue(carrier, out var line)) AddToStorage(line);
    }

    /// <summary>
    /// The check after a pass's start wait: true when the passes run and a line is registered; otherwise the
    /// pass ends here (the next one starts through <see cref="TransferCoroutineCheck"/>) and the caller yields break.
    /// </summary>
    protected bool BeginPass()
    {
        if (transfering && _storages.Count > 0) return true;
        TransferCoroutineCheck();
        return false;
    }

    /// <summary>
    /// A whole pass for the stations that serve each registered line once, one drop tick
    /// (<see cref="GameSettings.dropSpeed"/>) apiece: after <paramref name="startWait"/> seconds, each line in
    /// order is handed to <paramref name="serve"/> when it has followers; a line with no entries at all, or
    /// one that is gone, is unregistered. Ends with <see cref="TransferCoroutineCheck"/>.
    /// </summary>
    protected IEnumerator TickedLinePass(float startWait, Action<HumanLine> serve)
    {
        yield return passWait.For(startWait);
        if (!BeginPass()) yield break;
        for (var i = 0; i < _storages.Count; i++)
        {
            yield return dropWait.For(GameSettings.instance?.dropSpeed ?? 0f);
            if (i >= _storages.Count) break;
            var line = _storages[i];
            if (!Exists(line))
            {
                _storages.RemoveAt(i--);
                continue;
            }
            if (line.Prisoners.Count > 1) serve(line);
            if (line.Prisoners.Count == 0) _storages.RemoveAt(i--);
        }
        TransferCoroutineCheck();
    }

    /// <summary>
    /// Takes <paramref name="person"/> out of <paramref name="line"/>: the people behind close up, the
    /// person's script forgets its line, the line's count refreshes and the person's moves stop.
    /// </summary>
    public static void TakeOutOfLine(HumanLine line, SceneObject person)
    {
        if (person.transform.childCount > 0 && MovablePerson.activeMovablePersons.TryGetValue(person.transform.GetChild(0).gameObject, out var script))
            script.currentHumanLine = null;
        line.LeavesLine(person);
        line.Prisoners.Remove(person);
        line.CheckStorage();
        person.transform.DOKill();
    }

    /// <summary>The line is one of the player's.</summary>
    public static bool IsPlayersLine(HumanLine line) =>
        PlayerController.Instance is { } player && (line == player.humanLine || line == player.secondHumanLine);

    /// <summary>The end of a pass: while the passes run, the next one starts.</summary>
    public void TransferCoroutineCheck()
    {
        if (transfering) TransferIE = StartRoutine(Transfer());
    }

    /// <summary>The player's storage has a valid second line.</summary>
    protected static bool SecondLineValid(PlayerController player) =>
        Exists(player.playerStorage) && player.playerStorage.HasValidSecondLine && Exists(player.secondHumanLine);
}
