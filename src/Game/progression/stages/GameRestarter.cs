using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Ends a finished game: the finish counter grows, every stored setting is deleted except the kept keys (their
/// stored value, or the value given here when it is not empty), and the level map opens; play starts again at
/// the first stage.
/// </summary>
public sealed class GameRestarter : Component
{
    /// <summary>The stored count of finished games.</summary>
    public const string GameFinishCountKey = "gameFinishCount";

    public static GameRestarter? instance;

    /// <summary>Stored ints that survive a restart.</summary>
    public List<PrefIntData> prefIntDatas = new();

    /// <summary>Stored strings that survive a restart.</summary>
    public List<PrefStringData> prefStringDatas = new();

    /// <summary>Stored floats that survive a restart.</summary>
    public List<PrefFloatData> prefFloatDatas = new();

    /// <summary>Called inside the restart's writes, after the wipe and before the save: where a test kills the game.</summary>
    public static Action? BetweenWrites;

    static GameRestarter() => AppStatics.Register(() =>
    {
        instance = null;
        BetweenWrites = null;
    });

    /// <summary>A kept int: 0 keeps what is stored, any other value is written instead.</summary>
    public sealed class PrefIntData
    {
        public string name = "";
        public int value;

        /// <summary>A key never stored stays absent (its own default applies), instead of being kept as 0.</summary>
        public bool onlyIfStored;
    }

    /// <summary>A kept string: empty keeps what is stored, any other value is written instead.</summary>
    public sealed class PrefStringData
    {
        public string name = "";
        public string value = "";

        /// <summary>A key never stored stays absent, instead of being kept as the empty text.</summary>
        public bool onlyIfStored;
    }

    /// <summary>A kept float: 0 keeps what is stored, any other value is written instead.</summary>
    public sealed class PrefFloatData
    {
        public string name = "";
        public float value;
    }

    protected override void Start() => instance = this;

    /// <summary>The restart after the last stage: keeps the listed keys (and the grown finish count), deletes the rest and opens the map.</summary>
    public void RestartGame()
    {
        // A reward still on its way is paid before the money goes.
        RewardLedger.CreditOpen();
        prefIntDatas.Add(new PrefIntData { name = GameFinishCountKey, value = StoredSettings.GetInt(GameFinishCountKey, 0) + 1 });
        Warehouse.ClothTakenByPlayer = null;
        prefIntDatas.RemoveAll(k => k.onlyIfStored && !StoredSettings.HasKey(k.name));
        prefStringDatas.RemoveAll(k => k.onlyIfStored && !StoredSettings.HasKey(k.name));
        foreach (var kept in prefIntDatas)
            if (kept.value == 0) kept.value = StoredSettings.GetInt(kept.name, 0);
        foreach (var kept in prefStringDatas)
            if (string.IsNullOrEmpty(kept.value)) kept.value = StoredSettings.GetString(kept.name, "");
        foreach (var kept in prefFloatDatas)
            if (kept.value == 0f) kept.value = StoredSettings.GetFloat(kept.name, 0f);
        StoredSettings.DeleteAll();
        foreach (var kept in prefIntDatas) StoredSettings.SetInt(kept.name, kept.value);
        foreach (var kept in prefStringDatas) StoredSettings.SetString(kept.name, kept.value);
        foreach (var kept in prefFloatDatas) StoredSettings.SetFloat(kept.name, kept.value);
        BetweenWrites?.Invoke();
        StoredSettings.Save();
        GameApp.Current.Scenes.LoadScene(LevelMapScene.BuildIndex);
    }
}
