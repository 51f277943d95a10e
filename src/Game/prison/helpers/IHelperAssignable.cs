namespace Precinct.Game;

/// <summary>A station that hired helpers can be sent to serve.</summary>
public interface IHelperAssignable
{
    /// <summary>How much the station holds; the helpers' rankings read it.</summary>
    int GetPriorityValue();

    /// <summary>The station's storage is full.</summary>
    bool IsStorageMax();
}
