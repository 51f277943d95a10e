using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The once-per-class flag of a kind of service area: set once any area of that kind has played its reveal of
/// the next buyable area, and stored under the kind's base key plus the area's own suffix.
/// </summary>
public sealed class ServiceSequenceFlag
{
    public static readonly ServiceSequenceFlag Forensic = new("_forensicSequence", "ForensicMedicineArea");

    public static readonly ServiceSequenceFlag Helicopter = new("_helicopterSequence", "HelicopterMissionArea");

    public static readonly ServiceSequenceFlag Horse = new("_HorseSequence", "HorseArea");

    public static readonly ServiceSequenceFlag K9 = new("_k9Sequence", "K9Threadmill");

    public static readonly ServiceSequenceFlag Motor = new("_MotorSequence", "MotocycleArea");

    public static readonly ServiceSequenceFlag Boat = new("_BoatSequence", "BoatBase");

    public static readonly ServiceSequenceFlag Bomber = new("_bomberSequence", "Bomber");

    /// <summary>The tow areas' flag; a new stage keeps it.</summary>
    public static readonly ServiceSequenceFlag CarTow = new("_CarTowSequence", "CarTowArea");

    /// <summary>Every kind's flag, each cleared when the app restarts.</summary>
    public static readonly IReadOnlyList<ServiceSequenceFlag> All = [Forensic, Helicopter, Horse, K9, Motor, Boat, Bomber, CarTow];

    /// <summary>The flags a new stage clears (the horse, motorcycle and car-tow flags stay until the app restarts).</summary>
    public static readonly IReadOnlyList<ServiceSequenceFlag> ClearedOnStageReset = [Forensic, Helicopter, K9, Boat, Bomber];

    /// <summary>The base of the stored key.</summary>
    public readonly string baseKey;

    /// <summary>The class that owns the reveal, as the headless summary names it.</summary>
    public readonly string owner;

    /// <summary>This kind's reveal has been played.</summary>
    public bool sequenced;

    private ServiceSequenceFlag(string baseKey, string owner)
    {
        this.baseKey = baseKey;
        this.owner = owner;
    }

    static ServiceSequenceFlag() => AppStatics.Register(() =>
    {
        foreach (var flag in All) flag.sequenced = false;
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
