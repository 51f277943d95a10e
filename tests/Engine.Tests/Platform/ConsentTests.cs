/*
 * Tests the consent flow of LocalConsentService, which waits for a player's answer, and of
 * FakeConsentService, which answers by itself. Both run as a chain: RequestInfoUpdate, then
 * LoadForm from its callback, then Show on the loaded form. Each link is answered in a later
 * frame, so the step counts have to cover the whole chain. The local service keeps its answer in
 * the test settings, where a later instance finds it.
 */
namespace Precinct.Engine.Tests;

public class ConsentTests
{
    [Fact]
    public void the_desktop_form_waits_for_the_player_and_the_answer_is_remembered()
    {
        var test = TestApp.Boot();
        var consent = new LocalConsentService(test.App.Dispatcher, test.Settings);
        IConsentForm? form = null;
        // Starts as a non-null error because a null argument is what a successful dismissal
        // passes; null therefore proves that the callback ran.
        ConsentError? dismissedWith = new(0, "not dismissed");

        consent.RequestInfoUpdate(false, _ => consent.LoadForm((f, _) => form = f));
        Assert.Equal(ConsentStatus.Unknown, consent.Status);
        // One frame answers the update, and a second answers the form load started inside that
        // callback.
        test.Step(2);
        Assert.True(consent.IsConsentFormAvailable);
        Assert.Equal(ConsentStatus.Required, consent.Status);
        Assert.NotNull(form);

        form!.Show(e => dismissedWith = e);
        var prompt = Assert.IsType<ConsentPrompt>(consent.PendingPrompt);
        Assert.Equal(LocalConsentService.Question, prompt.Question);
        test.Step(30);
        Assert.NotNull(dismissedWith);

        prompt.Decline();
        // The first answer stands: this Accept after Decline leaves the stored answer at Declined.
        // The prompt is gone at once, while the dismissal callback waits for the next step.
        prompt.Accept();
        Assert.Null(consent.PendingPrompt);
        Assert.NotNull(dismissedWith);
        test.Step();
        Assert.Null(dismissedWith);
        Assert.Equal(ConsentAnswer.Declined, consent.Answer);
        Assert.Equal((int)ConsentAnswer.Declined, test.Settings.GetInt(LocalConsentService.AnswerKey));
        Assert.True(test.Settings.SaveCount > 0);

        // A second service on the same settings stands for the next launch; it reports Obtained
        // instead of Required because the answer was saved.
        var nextLaunch = new LocalConsentService(test.App.Dispatcher, test.Settings);
        nextLaunch.RequestInfoUpdate(false, _ => { });
        test.Step();
        Assert.Equal(ConsentStatus.Obtained, nextLaunch.Status);
    }

    [Fact]
    public void outside_a_consent_region_there_is_no_form_to_load()
    {
        var test = TestApp.Boot();
        var consent = new LocalConsentService(test.App.Dispatcher, test.Settings) { RegionNeedsConsent = false };
        (IConsentForm? Form, ConsentError? Error) loaded = (null, null);
        // The load is tried although no form exists, to show that the callback gets a null form
        // together with an error.
        consent.RequestInfoUpdate(false, _ => consent.LoadForm((f, e) => loaded = (f, e)));
        test.Step(2);
        Assert.Equal(ConsentStatus.NotRequired, consent.Status);
        Assert.False(consent.IsConsentFormAvailable);
        Assert.Null(loaded.Form);
        Assert.NotNull(loaded.Error);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("load")]
    [InlineData("show")]
    public void the_fake_ends_a_step_with_an_injected_error_and_stores_nothing(string step)
    {
        var test = TestApp.Boot();
        var fake = test.App.Services.Get<FakeConsentService>();
        var error = new ConsentError(7, "injected");
        // One error is set per case, and the chain stops at that link. All three paths report into
        // heard, which must end up as the very same error object.
        if (step == "update") fake.UpdateError = error;
        if (step == "load") fake.LoadError = error;
        if (step == "show") fake.ShowError = error;
        ConsentError? heard = null;

        fake.RequestInfoUpdate(false, e =>
        {
            if (e is not null)
            {
                heard = e;
            }
            else
            {
                fake.LoadForm((form, le) =>
            {
                if (le is not null) heard = le;
                else form!.Show(se => heard = se);
            });
            }
        });
        test.Step(5);

        Assert.Same(error, heard);
        // Holds for the "show" case too: a form that fails to show is not counted as shown.
        Assert.Equal(0, fake.ShownCount);
        Assert.False(test.Settings.HasKey(LocalConsentService.AnswerKey));
    }

    [Fact]
    public void the_fake_answers_by_itself_and_is_not_required_again()
    {
        var test = TestApp.Boot();
        var fake = test.App.Services.Get<FakeConsentService>();
        var dismissed = false;
        // No prompt is answered here; within four frames the fake passes all three links and
        // records Accepted.
        fake.RequestInfoUpdate(false, _ => fake.LoadForm((form, _) => form!.Show(_ => dismissed = true)));
        test.Step(4);
        Assert.True(dismissed);
        Assert.Equal(ConsentAnswer.Accepted, fake.Answer);
        Assert.Equal(ConsentStatus.Obtained, fake.Status);
        Assert.Equal(1, fake.ShownCount);
    }
}
