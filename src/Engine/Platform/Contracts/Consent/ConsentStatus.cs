namespace Precinct.Engine;

/// <summary>Whether the player must be asked for consent. The numbers are the service's status values.</summary>
public enum ConsentStatus
{
    /// <summary>The consent information has not been updated yet.</summary>
    Unknown = 0,

    /// <summary>The player's region needs no consent form.</summary>
    NotRequired = 1,

    /// <summary>The player must be asked.</summary>
    Required = 2,

    /// <summary>The player has answered.</summary>
    Obtained = 3,
}
