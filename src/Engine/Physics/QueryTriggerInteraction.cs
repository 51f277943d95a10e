namespace Precinct.Engine;

/// <summary>Whether a query (overlap, ray) reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Triggers are reported like solid colliders.</summary>
    Collide,

    /// <summary>Triggers are skipped.</summary>
    Ignore,
}
