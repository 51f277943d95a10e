namespace Precinct.Engine;

/// <summary>The shape of an attribution token, checked by every recorder before it keeps an event.</summary>
public static class AttributionToken
{
    public const int Length = 6;

    public static bool IsValid(string? token) =>
        token is { Length: Length } && token.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9');

    /// <summary>True for a valid token; otherwise logs an error (without the token) and returns false.</summary>
    internal static bool Check(string? token)
    {
        if (IsValid(token)) return true;
        Log.Error($"an attribution event was dropped: its token is not {Length} lowercase letters or digits");
        return false;
    }
}
