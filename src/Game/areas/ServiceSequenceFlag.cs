using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The once-per-class flag of a kind of service area: set once any area of that kind has played its reveal of
/// the next buyable area, and stored under the kind's base key plus the area's own suffix.
/// </summary>
public sealed class ServiceSequenceFlag
{
    public static readonly ServiceSequenceFlag Forensic = new("_forensicSequence");

    public static readonly ServiceSequenceFlag Helicopter = new("_helicopterSequence");

    /// <summary>The tow areas' flag; a new stage keeps it.</summary>
    public static readonly ServiceSequenceFlag CarTow = new("_CarTowSequence");

    /// <summary>The flags a new stage clears (the horse, motorcycle and car-tow flags stay until the app restarts).</summary>
    public static readonly IReadOnlyList<ServiceSequenceFlag> ClearedOnStageReset = [Forensic, Helicopter];

    /// <summary>The base of the stored key.</summary>
    public readonly string baseKey;

    /// <summary>This kind's reveal has been played.</summary>
    public bool sequenced;

    private ServiceSequenceFlag(string baseKey) => this.baseKey = baseKey;

    static ServiceSequenceFlag() => AppStatics.Register(() =>
    {
        Forensic.sequenced = false;
        Helicopter.sequenced = false;
        CarTow.sequenced = false;
    });

    /// <summary>The stored key of an area whose suffix is <paramref name="suffix"/>.</summary>
    public string Key(string suffix) => baseKey + suffix;

    /// <summary>Reads the flag from the area's key while it is clear, or always with <paramref name="force"/>.</summary>
    public void Load(string suffix, bool force)
    {
        if (sequenced && !force) return;
        sequenced = StoredSettings.GetInt(Key(suffix), 0) == 1;
    }

    /// <summary>Claims the reveal for one area: false when the kind has played it; else sets and stores the flag (saved with the next save).</summary>
    public bool TryClaim(string suffix)
    {
        if (sequenced) return false;
        sequenced = true;
        StoredSettings.SetInt(Key(suffix), 1);
        return true;
    }

    /// <summary>Clears the flags of a new stage.</summary>
    public static void ResetForNewStage()
    {
        foreach (var flag in ClearedOnStageReset) flag.sequenced = false;
    }
}
