using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The start-up managers' one rule for surviving scene loads: the first instance stays, a later copy removes itself.</summary>
internal static class PersistentInstance
{
    /// <summary>
    /// Makes <paramref name="candidate"/> the instance and keeps its object through every scene load, unless a
    /// live instance exists already: then the candidate's object is destroyed and false is returned.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (EngineObject.Exists(instance) && instance != candidate)
        {
            EngineObject.Destroy(candidate.gameObject);
            return false;
        }
        instance = candidate;
        EngineObject.DontDestroyOnLoad(candidate.gameObject);
        return true;
    }
}
