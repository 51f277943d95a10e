using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Feeds a public-service site without the prison road: every <see cref="period"/> seconds a booked prisoner
/// marked for public service steps out at the spawner and goes to work, while fewer than
/// <see cref="maxWorking"/> are at the site and the site is open. For yards that show the sites on their own.
/// </summary>
public sealed class PublicPrisonerSpawner : Component
{
    public PublicServiceBase? site;

    public float period = 4f;

    public int maxWorking = 3;

    private float clock;

    /// <summary>Prisoners sent so far.</summary>
    public int spawned;

    protected override void Update()
    {
        clock += Time.deltaTime;
        if (clock < period || !Exists(site) || !site.isActiveAndEnabled || site.finishedMission || site.IsComplete) return;
        if (site.workingPrisoners.Count(p => Exists(p) && p.workingService == site && p.gameObject.activeInHierarchy) >= maxWorking) return;
        clock = 0f;
        Spawn();
    }

    /// <summary>One public prisoner at the spawner, handed to the site.</summary>
    public void Spawn()
    {
        if (!Exists(site) || PrisonWaitingArea.GetReadyPrisonerFromPool(transform.position) is not { } root) return;
        root.name = PublicServiceBase.PublicPrisonerName;
        if (root.GetComponentInChildren<Prisoner>(true) is { } prisoner)
        {
            prisoner.enabled = true;
            if (Exists(prisoner.headMarkPublic)) prisoner.headMarkPublic.SetActive(true);
            prisoner.targetDestination = MovablePerson.PersonDestination.Secondary;
        }
        root.transform.position = transform.position + new Vector3(0f, 0f, 0f);
        spawned++;
        site.AddPrisonerToJob(root);
    }
}
