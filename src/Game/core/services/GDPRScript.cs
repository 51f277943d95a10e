using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The start scene's consent-form flow: update the consent information, load the form when one is
/// available, and show it when consent is required. Every outcome, errors included, ends the flow; the
/// answer itself stays with the consent service, and only "gdprShown" is kept here.
/// </summary>
public sealed class GDPRScript : Component
{
    /// <summary>The stored key set to 1 once the form was shown and dismissed without error.</summary>
    public const string GdprShownKey = "gdprShown";

    /// <summary>The stored "gdprShown" equals 1; read when the script is created.</summary>
    public static bool gdprShown;

    /// <summary>The loaded form, kept while it is shown.</summary>
    public IConsentForm? _consentForm;

    /// <summary>False until the flow has ended, whatever its outcome.</summary>
    public bool handleComplete;

    static GDPRScript() => AppStatics.Register(() => gdprShown = false);

    protected override void Awake() => gdprShown = StoredSettings.GetInt(GdprShownKey) == 1;

    /// <summary>The consent-form flow; ends once <see cref="handleComplete"/> is set. No time-out.</summary>
    public IEnumerator HandleGDPR()
    {
        PlatformServices.Consent.RequestInfoUpdate(false, OnConsentInfoUpdated);
        yield return StaticRoutines.WaitUntilOptimized(() => handleComplete);
    }

    /// <summary>Runs when the consent information was updated (or failed to be).</summary>
    public void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error is not null)
        {
            Log.Warning(error.ToString(), this);
            Complete("consent form info error");
            return;
        }
        if (PlatformServices.Consent.IsConsentFormAvailable) LoadConsentForm();
        else Complete("consent form not available outside eu region");
    }

    /// <summary>Asks the service for the form.</summary>
    public void LoadConsentForm()
    {
        Log.Warning("consent form try load", this);
        PlatformServices.Consent.LoadForm(OnLoadConsentForm);
    }

    /// <summary>Runs when the form has loaded (or failed to): shows it only when consent is required.</summary>
    public void OnLoadConsentForm(IConsentForm? form, ConsentError? error)
    {
        if (error is not null || form is null)
        {
            Log.Warning(error?.ToString() ?? "no form", this);
            Complete("consent form load error");
            return;
        }
        _consentForm = form;
        if (PlatformServices.Consent.Status != ConsentStatus.Required)
        {
            Complete("consent form not required");
            return;
        }
        Log.Warning("consent form try show", this);
        form.Show(OnShowForm);
    }

    /// <summary>Runs when the player has dismissed the form, or it failed to show.</summary>
    public void OnShowForm(ConsentError? error)
    {
        _consentForm = null;
        if (error is not null)
        {
            Log.Warning(error.ToString(), this);
            Complete("consent form show error");
            return;
        }
        gdprShown = true;
        StoredSettings.SetInt(GdprShownKey, 1);
        StoredSettings.Save();
        Complete("consent form show no error");
    }

    private void Complete(string warning)
    {
        Log.Warning(warning, this);
        handleComplete = true;
    }
}
