namespace Precinct.Engine;

/// <summary>
/// The consent-form service: update the consent information, then load and show the form when one is
/// available and consent is required. Every callback runs on the main thread at the start of a later
/// frame, never inside the call.
/// </summary>
public interface IConsentService
{
    /// <summary>Updates the consent information; the callback gets null or the error.</summary>
    void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<ConsentError?> onUpdated);

    /// <summary>True after an update found a form for the player's region.</summary>
    bool IsConsentFormAvailable { get; }

    ConsentStatus Status { get; }

    /// <summary>The player's remembered answer.</summary>
    ConsentAnswer Answer { get; }

    /// <summary>Loads the form; the callback gets the form, or null and the error.</summary>
    void LoadForm(Action<IConsentForm?, ConsentError?> onLoaded);

    /// <summary>Forgets the answer and the updated information.</summary>
    void Reset();
}
