namespace Precinct.Engine;

/// <summary>Why a step of the consent flow failed.</summary>
public sealed record ConsentError(int Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
