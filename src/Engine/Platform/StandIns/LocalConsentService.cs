namespace Precinct.Engine;

/// <summary>
/// The desktop's consent service. It asks in the game itself: showing the form raises
/// <see cref="PendingPrompt"/>, which the host draws as a dialog. The answer is remembered in the stored
/// settings, so the form is required only until the player has answered once.
/// </summary>
public class LocalConsentService : IConsentService
{
    /// <summary>The stored key of the answer (0 none, 1 accepted, 2 declined).</summary>
    public const string AnswerKey = "ConsentAnswer";

    public const string Question =
        "This game shows ads. May they be chosen using data about how you play? " +
        "Your answer stays on this computer; nothing is sent anywhere.";

    private readonly ISettingsStore store;
    private bool updated;

    public LocalConsentService(MainThreadDispatcher dispatcher, ISettingsStore store)
    {
        Dispatcher = dispatcher;
        this.store = store;
    }

    /// <summary>Whether the player's region asks for consent; a region that does not has no form.</summary>
    public bool RegionNeedsConsent { get; set; } = true;

    /// <summary>The question waiting for the player's answer, or null.</summary>
    public ConsentPrompt? PendingPrompt { get; private set; }

    public bool IsConsentFormAvailable => updated && RegionNeedsConsent;

    public ConsentStatus Status =>
        !updated ? ConsentStatus.Unknown
        : !RegionNeedsConsent ? ConsentStatus.NotRequired
        : Answer != ConsentAnswer.None ? ConsentStatus.Obtained
        : ConsentStatus.Required;

    public ConsentAnswer Answer => store.GetInt(AnswerKey) switch
    {
        1 => ConsentAnswer.Accepted,
        2 => ConsentAnswer.Declined,
        _ => ConsentAnswer.None,
    };

    protected MainThreadDispatcher Dispatcher { get; }

    public void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<ConsentError?> onUpdated)
    {
        Dispatcher.Post(() =>
        {
            var error = InjectedError(ConsentStep.Update);
            if (error is null) updated = true;
            onUpdated(error);
        });
    }

    public void LoadForm(Action<IConsentForm?, ConsentError?> onLoaded)
    {
        Dispatcher.Post(() =>
        {
            var error = InjectedError(ConsentStep.Load)
                ?? (IsConsentFormAvailable ? null : new ConsentError(1, "no consent form is available"));
            onLoaded(error is null ? new Form(this) : null, error);
        });
    }

    public void Reset()
    {
        store.DeleteKey(AnswerKey);
        updated = false;
        PendingPrompt = null;
    }

    /// <summary>The steps a test may make fail.</summary>
    protected enum ConsentStep
    {
        Update,
        Load,
        Show,
    }

    /// <summary>An error to end the step with instead of its normal outcome; none here.</summary>
    protected virtual ConsentError? InjectedError(ConsentStep step) => null;

    /// <summary>Runs when a prompt starts waiting for the player.</summary>
    protected virtual void OnPromptShown(ConsentPrompt prompt)
    {
    }

    private void Show(Action<ConsentError?> onDismissed)
    {
        var error = InjectedError(ConsentStep.Show)
            ?? (PendingPrompt is null ? null : new ConsentError(2, "a consent form is already showing"));
        if (error is not null)
        {
            Dispatcher.Post(() => onDismissed(error));
            return;
        }

        ConsentPrompt? prompt = null;
        prompt = new ConsentPrompt(Question, answer =>
        {
            store.SetInt(AnswerKey, (int)answer);
            store.Save();
            if (PendingPrompt == prompt) PendingPrompt = null;
            Dispatcher.Post(() => onDismissed(null));
        });
        PendingPrompt = prompt;
        OnPromptShown(prompt);
    }

    private sealed class Form(LocalConsentService service) : IConsentForm
    {
        public void Show(Action<ConsentError?> onDismissed) => service.Show(onDismissed);
    }
}
