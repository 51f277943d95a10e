using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The shared loop of the stations that serve the carriers standing in their trigger. While the loop is
/// on, passes repeat: an optional lead wait, then every carrier listed at the start of the pass is
/// visited once in order (a visit wait before each; a carrier that left meanwhile is skipped), then an
/// optional tail wait. Nothing switches the loop off once it runs, so with no carriers a pass is only
/// its waits.
/// </summary>
public abstract class CarrierStation : Component
{
    /// <summary>Carriers now served, in arrival order.</summary>
    public List<Storage> _storages = new();

    /// <summary>The loop runs.</summary>
    public bool transfering;

    /// <summary>The running loop.</summary>
    public Routine? TransferIE;

    private readonly List<Storage> passCarriers = new();

    /// <summary>Starts the loop (a new routine) when switched on, stops it when switched off; no change, no effect.</summary>
    public void TransferStatus(bool value)
        => TransferSwitch.Set(this, ref transfering, ref TransferIE, value, Transfer);

    /// <summary>The passes, for as long as <see cref="transfering"/> holds.</summary>
    public IEnumerator Transfer()
    {
        while (transfering)
        {
            if (PassLeadWait is { } lead) yield return lead;
            if (_storages.Count > 0 && CanStartPass)
            {
                passCarriers.Clear();
                passCarriers.AddRange(_storages);
                foreach (var carrier in passCarriers)
                {
                    if (IsListed(carrier)) BeforeVisitWait(carrier);
                    yield return VisitWait;
                    if (IsListed(carrier) && !Visit(carrier)) break;
                }
            }
            if (PassTailWait is { } tail) yield return tail;
        }
    }

    /// <summary>The carrier is alive and still in the list.</summary>
    protected bool IsListed(Storage carrier) => Exists(carrier) && _storages.Contains(carrier);

    /// <summary>Lists the storage if it is not yet listed and switches the loop on.</summary>
    protected void AddCarrier(Storage? storage)
    {
        if (!Exists(storage)) return;
        if (!_storages.Contains(storage)) _storages.Add(storage);
        TransferStatus(true);
    }

    /// <summary>Waited at the start of every pass; none by default.</summary>
    protected virtual WaitForSeconds? PassLeadWait => null;

    /// <summary>Waited before each visit.</summary>
    protected abstract WaitForSeconds VisitWait { get; }

    /// <summary>Waited at the end of every pass, also one that visited nobody; none by default.</summary>
    protected virtual WaitForSeconds? PassTailWait => null;

    /// <summary>Whether a pass with listed carriers visits them (the station has something to work with).</summary>
    protected virtual bool CanStartPass => true;

    /// <summary>Runs for a listed carrier just before its visit wait.</summary>
    protected virtual void BeforeVisitWait(Storage carrier)
    {
    }

    /// <summary>One visit of a listed carrier; false ends the pass.</summary>
    protected abstract bool Visit(Storage carrier);
}
