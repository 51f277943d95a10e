namespace Precinct.Engine;

/// <summary>
/// The social SDK the game starts at launch. Callbacks run on the main thread at the start of a later
/// frame, never inside the call.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialised { get; }

    /// <summary>
    /// Initialises the SDK. <paramref name="onInitialised"/> runs when it has finished (see
    /// <see cref="IsInitialised"/> for the outcome); <paramref name="onGameShown"/> runs whenever the SDK
    /// covers the game (false) or gives it back (true).
    /// </summary>
    void Initialise(Action onInitialised, Action<bool> onGameShown);

    /// <summary>Reports that the app was opened.</summary>
    void ActivateApp();

    void SetDataProcessingOptions(IReadOnlyList<string> options);
}
