namespace Precinct.Engine;

/// <summary>A loaded consent form.</summary>
public interface IConsentForm
{
    /// <summary>
    /// Shows the form. <paramref name="onDismissed"/> runs at the start of the frame after the player
    /// answered, with null, or with the error that kept the form from showing.
    /// </summary>
    void Show(Action<ConsentError?> onDismissed);
}
