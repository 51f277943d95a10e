namespace Precinct.Engine;

/// <summary>
/// The consent service of tests: the desktop stand-in with errors that can be injected into each step,
/// and a form that the player answers by itself one frame after it shows (<see cref="AutoAnswer"/>;
/// <see cref="ConsentAnswer.None"/> leaves the prompt for the test to answer).
/// </summary>
public sealed class FakeConsentService : LocalConsentService
{
    public FakeConsentService(MainThreadDispatcher dispatcher, ISettingsStore store)
        : base(dispatcher, store)
    {
    }

    public ConsentError? UpdateError { get; set; }

    public ConsentError? LoadError { get; set; }

    public ConsentError? ShowError { get; set; }

    public ConsentAnswer AutoAnswer { get; set; } = ConsentAnswer.Accepted;

    /// <summary>How many times a form was shown to the player.</summary>
    public int ShownCount { get; private set; }

    protected override ConsentError? InjectedError(ConsentStep step) => step switch
    {
        ConsentStep.Update => UpdateError,
        ConsentStep.Load => LoadError,
        _ => ShowError,
    };

    protected override void OnPromptShown(ConsentPrompt prompt)
    {
        ShownCount++;
        var answer = AutoAnswer;
        if (answer == ConsentAnswer.Accepted) Dispatcher.Post(prompt.Accept);
        else if (answer == ConsentAnswer.Declined) Dispatcher.Post(prompt.Decline);
    }
}
