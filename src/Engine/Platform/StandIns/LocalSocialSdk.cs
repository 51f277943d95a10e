namespace Precinct.Engine;

/// <summary>
/// The stand-in social SDK: initialisation succeeds on the next frame (unless
/// <see cref="InitialisationFails"/>), activations are counted, and a test can make the SDK cover and
/// uncover the game with <see cref="SetGameShown"/>.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly MainThreadDispatcher dispatcher;
    private Action<bool>? onGameShown;

    public LocalSocialSdk(MainThreadDispatcher dispatcher) => this.dispatcher = dispatcher;

    public bool IsInitialised { get; private set; }

    public bool InitialisationFails { get; set; }

    public int ActivationCount { get; private set; }

    public IReadOnlyList<string> DataProcessingOptions { get; private set; } = Array.Empty<string>();

    public void Initialise(Action onInitialised, Action<bool> onGameShown)
    {
        this.onGameShown = onGameShown;
        dispatcher.Post(() =>
        {
            IsInitialised = !InitialisationFails;
            onInitialised?.Invoke();
        });
    }

    public void ActivateApp()
    {
        if (!IsInitialised)
        {
            Log.Warning("the social SDK was asked to report an activation before it was initialised");
            return;
        }
        ActivationCount++;
    }

    public void SetDataProcessingOptions(IReadOnlyList<string> options) =>
        DataProcessingOptions = options?.ToArray() ?? Array.Empty<string>();

    /// <summary>Makes the SDK cover (false) or give back (true) the game; the callback runs on the next frame.</summary>
    public void SetGameShown(bool shown)
    {
        var callback = onGameShown;
        if (callback is not null) dispatcher.Post(() => callback(shown));
    }
}
