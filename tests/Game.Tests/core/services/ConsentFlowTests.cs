/*
 * Runs the startup consent flow against a fake consent service and checks that the listed outcomes
 * end it, log their own warning and let the game scene load. Arrange prepares an outcome before
 * the app starts; the test then steps until the loader reports handledRegulations and reads the
 * stored flag and the number of forms shown. Further tests follow the player's answer into the ad
 * SDK and the stored flag into a new start.
 */
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class ConsentFlowTests
{
    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Outcome
    {
        NotAvailable,
        NotRequired,
        Shown,
        InfoError,
        LoadError,
        ShowError,
    }

    [Theory]
    [InlineData(Outcome.NotAvailable, "consent form not available outside eu region", false, 0)]
    [InlineData(Outcome.NotRequired, "consent form not required", false, 0)]
    [InlineData(Outcome.Shown, "consent form show no error", true, 1)]
    [InlineData(Outcome.InfoError, "consent form info error", false, 0)]
    [InlineData(Outcome.LoadError, "consent form load error", false, 0)]
    [InlineData(Outcome.ShowError, "consent form show error", false, 0)]
    public void every_consent_outcome_ends_the_flow_and_only_a_dismissed_form_stores_gdprShown(
        Outcome outcome, string warning, bool stored, int shownForms)
    {
        var test = StartupFixture.Boot(app => Arrange(app, outcome));
        // One frame builds the start scene, so the loader can be found and listened to before the
        // flow ends.
        test.Step();
        var loader = StartupFixture.Loader()!;
        var started = 0;
        loader.OnStartToLoadScene.AddListener(() => started++);

        test.RunUntil(() => loader.handledRegulations, 30, "the consent flow ends");

        Assert.True(loader.gdprHandling!.handleComplete);
        Assert.True(test.Log.Contains(LogLevel.Warning, warning), warning);
        Assert.Equal(1, started);
        Assert.Equal(stored, GDPRScript.gdprShown);
        Assert.Equal(stored ? 1 : 0, test.Settings.GetInt(GDPRScript.GdprShownKey));
        // GetInt gives 0 for a missing key too, so HasKey is needed to show that nothing was
        // written.
        Assert.Equal(stored, test.Settings.HasKey(GDPRScript.GdprShownKey));
        Assert.Equal(shownForms, test.Consent().ShownCount);

        test.RunUntil(test.InGameScene, 8 * 60, "the game goes on whatever the consent outcome");
    }

    [Theory]
    [InlineData(ConsentAnswer.Accepted, true)]
    [InlineData(ConsentAnswer.Declined, false)]
    public void the_ad_sdk_is_started_with_the_players_answer(ConsentAnswer answer, bool consent)
    {
        var test = StartupFixture.Boot(app => app.Services.Get<FakeConsentService>().AutoAnswer = answer);
        test.Step();
        var loader = StartupFixture.Loader()!;
        test.RunUntil(() => loader.handledRegulations, 30, "the consent flow ends");
        // The SDK may become ready after the flow has ended, so it has its own wait.
        test.RunUntil(() => test.Ads().IsInitialised, 5, "the ad SDK is initialised");

        Assert.Equal(consent, test.Ads().HasUserConsent);
        Assert.Equal(AdManager.UserId, test.Ads().UserId);
    }

    [Fact]
    public void the_stored_flag_is_read_when_the_script_is_created()
    {
        var test = StartupFixture.Boot(app => app.Settings.SetInt(GDPRScript.GdprShownKey, 1));
        test.Step();
        Assert.True(GDPRScript.gdprShown);
    }

    /// <summary>
    /// Shown has no case because the fake's defaults already lead to a form that is shown and
    /// dismissed.
    /// </summary>
    private static void Arrange(GameApp app, Outcome outcome)
    {
        var consent = app.Services.Get<FakeConsentService>();
        switch (outcome)
        {
            case Outcome.NotAvailable: consent.RegionNeedsConsent = false; break;
            // An answer already in the settings makes the form unnecessary, so this case is set in
            // the store and not on the fake.
            case Outcome.NotRequired: app.Settings.SetInt(LocalConsentService.AnswerKey, (int)ConsentAnswer.Accepted); break;
            case Outcome.InfoError: consent.UpdateError = new ConsentError(3, "offline"); break;
            case Outcome.LoadError: consent.LoadError = new ConsentError(4, "form broken"); break;
            case Outcome.ShowError: consent.ShowError = new ConsentError(5, "cannot show"); break;
        }
    }
}
