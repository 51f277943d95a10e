namespace Precinct.Game;

public sealed partial class PPELoader
{
    /// <summary>Snapshot key to the name of its file in the snapshot folder.</summary>
    public sealed class PPEDictionary : Dictionary<string, string>
    {
        public PPEDictionary()
            : base(StringComparer.Ordinal)
        {
        }
    }
}
