namespace Precinct.Engine;

/// <summary>The player's answer to the consent question. The numbers are what is stored.</summary>
public enum ConsentAnswer
{
    None = 0,
    Accepted = 1,
    Declined = 2,
}
