using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// One collection of a money pile: the value it pays, the bills its flight took and whether it has
/// closed. Collections that overlap in time form one batch (<see cref="MoneyStorage.moneySetterCount"/>);
/// every bill credits its share on arrival, and each collection's close adds what its bills did not
/// credit (the rounding remainder, and the shares of bills that died on the way) to the batch's pending
/// remainder, credited in one change when the batch's last collection closes. So each collection pays
/// exactly its rounded value plus one share per extra bill its flight picked up.
/// </summary>
public sealed class MoneyCollection
{
    /// <summary>Collections opened and not yet closed, over all piles.</summary>
    internal static readonly List<MoneyCollection> open = new();

    /// <summary>True once every bill of the flight landed; the collection waits for it.</summary>
    public readonly Reference<bool> finished = new(false);

    private static bool watching;

    private readonly List<BillFlight> flights = new();
    private readonly HashSet<SceneObject> claimed;
    private long credited;
    private int extras;

    static MoneyCollection() => AppStatics.Register(() =>
    {
        open.Clear();
        watching = false;
    });

    internal MoneyCollection(MoneyStorage pile, int rounded, int share, HashSet<SceneObject> claimed)
    {
        this.pile = pile;
        this.rounded = rounded;
        this.share = share;
        this.claimed = claimed;
        count = claimed.Count;
    }

    public readonly MoneyStorage pile;

    /// <summary>The rounded value of the bills counted when the collection opened, less the withheld shares.</summary>
    public readonly int rounded;

    /// <summary>What each bill credits on arrival.</summary>
    public readonly int share;

    /// <summary>The bills counted when the collection opened: the pile's bills no other open collection had claimed.</summary>
    public readonly int count;

    /// <summary>The routine that runs the collection; once it has ended or was stopped, the collection closes as soon as its bills are down.</summary>
    public Routine? routine;

    /// <summary>Bills the flight took off the pile, dead ones included.</summary>
    public int taken { get; private set; }

    public bool closed { get; private set; }

    /// <summary>Bills taken that have neither landed nor died.</summary>
    public int inFlight
    {
        get
        {
            var n = 0;
            foreach (var flight in flights)
                if (!flight.Down) n++;
            return n;
        }
    }

    /// <summary>Every bill taken has landed or died (a dead bill, or one whose flight was killed, counts as landed).</summary>
    public bool AllLanded
    {
        get
        {
            foreach (var flight in flights)
                if (!flight.Down) return false;
            return true;
        }
    }

    private long owed => rounded + (long)share * extras;

    /// <summary>Opens a collection of the <paramref name="claimed"/> bills: the batch count goes up by one.</summary>
    internal static MoneyCollection Open(MoneyStorage pile, int rounded, int share, HashSet<SceneObject> claimed)
    {
        var collection = new MoneyCollection(pile, rounded, share, claimed);
        open.Add(collection);
        MoneyStorage.moneySetterCount++;
        Watch();
        return collection;
    }

    /// <summary>The bill was counted by an open collection of <paramref name="pile"/>, which alone may take it.</summary>
    internal static bool IsClaimed(MoneyStorage pile, SceneObject bill)
    {
        foreach (var collection in open)
            if (collection.pile == pile && collection.claimed.Contains(bill)) return true;
        return false;
    }

    /// <summary>This collection may take the bill: it counted it, or no open collection did (a bill added since).</summary>
    internal bool MayTake(SceneObject bill) => claimed.Contains(bill) || !IsClaimed(pile, bill);

    /// <summary>A bill taken off the pile that never flies (it died there); its share is paid at the close.</summary>
    internal void TakeDead(SceneObject bill) => Take(bill);

    /// <summary>A bill taken off the pile starts its flight.</summary>
    internal BillFlight TakeFlying(SceneObject bill)
    {
        Take(bill);
        var flight = new BillFlight(bill);
        flights.Add(flight);
        return flight;
    }

    /// <summary>A bill arrived: it credits its share, unless the collection has already been settled.</summary>
    internal void Land(BillFlight flight)
    {
        if (flight.landed) return;
        flight.landed = true;
        if (!closed)
        {
            credited += share;
            MoneyStorage.Credit(share, pile);
        }
        if (AllLanded) finished.Value = true;
        Sweep();
    }

    /// <summary>
    /// Closes the collection once: adds what its bills did not credit to the batch's pending remainder and
    /// lowers the batch count; the batch's last close credits the pending remainder. Bills it counted but
    /// never took (it was cancelled) are paid here, so they leave the pile.
    /// </summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        open.Remove(this);
        ReturnUntakenBills();
        foreach (var flight in flights)
            if (!flight.landed && EngineObject.Exists(flight.bill)) flight.SendBack();
        MoneyStorage.CloseInBatch(owed - credited, pile);
    }

    private void Take(SceneObject bill)
    {
        taken++;
        if (!claimed.Remove(bill)) extras++;
    }

    /// <summary>Closes every collection whose routine is over and whose bills are all down.</summary>
    internal static void Sweep()
    {
        if (open.Count == 0) return;
        foreach (var collection in open.ToArray())
            if (collection.routine is { IsDone: true } && collection.AllLanded) collection.Close();
    }

    /// <summary>Drops every open collection without paying (a new game scene starts with an empty batch).</summary>
    internal static void DropAll()
    {
        foreach (var collection in open) collection.closed = true;
        open.Clear();
        MoneyStorage.moneySetterCount = 0;
    }

    // A stopped routine cannot report itself, so while collections are open a timer looks for the ones to close.
    private static void Watch()
    {
        if (open.Count == 0 || watching) return;
        watching = true;
        Tweens.Delay(0.1f, () =>
        {
            watching = false;
            Sweep();
            Watch();
        });
    }

    // A cancelled collection still pays for every bill it counted, so those it never took leave the pile.
    private void ReturnUntakenBills()
    {
        var storage = EngineObject.Exists(pile) ? pile.myStorage : null;
        if (!EngineObject.Exists(storage)) return;
        var pileBills = storage.storedObjects;
        var removed = pileBills.RemoveAll(bill =>
        {
            if (!claimed.Contains(bill)) return false;
            if (EngineObject.Exists(bill)) MoneyStorage.SendBillBack(bill);
            return true;
        });
        if (removed > 0) storage.CheckStorage();
    }

    /// <summary>One bill on its way to the collect point.</summary>
    internal sealed class BillFlight
    {
        public readonly SceneObject bill;
        public Tween? current;
        public bool landed;

        public BillFlight(SceneObject bill) => this.bill = bill;

        /// <summary>Landed, dead, or its flight was killed on the way.</summary>
        public bool Down => landed || !EngineObject.Exists(bill) || current is { IsKilled: true };

        public void SendBack()
        {
            Tweens.Kill(bill);
            MoneyStorage.SendBillBack(bill);
        }
    }
}
