namespace Precinct.Engine;

/// <summary>
/// The one string-to-id hash behind animator parameter and state ids and shader property ids:
/// 32-bit FNV-1a over the UTF-16 code units, so ids are stable across runs and machines.
/// </summary>
internal static class NameHash
{
    public static int Of(string name)
    {
        unchecked
        {
            var hash = 2166136261;
            foreach (var c in name)
            {
                hash ^= c;
                hash *= 16777619;
            }
            return (int)hash;
        }
    }
}
