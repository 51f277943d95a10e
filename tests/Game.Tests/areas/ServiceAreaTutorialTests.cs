/*
 * Checks the one-time camera shots and reveals of service areas, which are remembered under stored
 * keys. ServiceAreaTutorial is loaded, shown, closed and then ended by a routine running on the
 * area; ServiceSequenceFlag is claimed once per kind and cleared by the stage reset. The flags are
 * shared by the areas of a kind, so the order of claims and loads within a test matters.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class ServiceAreaTutorialTests
{
    /// <summary>
    /// Only a named key still stored as 0 lets the shot run; without a key it doesn't. The key
    /// reads 1 afterwards in both named cases, and a second attempt is refused.
    /// </summary>
    [Theory]
    [InlineData("", 0, false)]
    [InlineData("LabTutorial", 0, true)]
    [InlineData("LabTutorial", 1, false)]
    public void TheShotRunsOncePerStoredKey(string key, int stored, bool shows)
    {
        var test = TestApp.Boot();
        if (key.Length > 0) StoredSettings.SetInt(key, stored);
        var tutorial = new ServiceAreaTutorial { key = key };
        tutorial.Load();

        Assert.Equal(shows, tutorial.TryShow(new SceneObject("Cam").transform));
        Assert.Equal(shows, tutorial.active);
        Assert.Equal(shows, tutorial.activeForCamera);
        if (key.Length > 0) Assert.Equal(1, StoredSettings.GetInt(key));
        Assert.False(tutorial.TryShow(null));
        test.ThrowOnUnexpectedErrors();
    }

    /// <summary>
    /// Two states end at different times: TryClose ends the shot, but activeForCamera holds until
    /// EndRevealCR has run its course.
    /// </summary>
    [Fact]
    public void ClosingEndsTheShotButTheAreaStaysTheCameraTargetUntilTheReveal()
    {
        var test = TestApp.Boot();
        var area = new SceneObject("Lab").AddComponent<JobWaiter>();
        var tutorial = new ServiceAreaTutorial { key = "LabTutorial" };
        tutorial.TryShow(area.transform);
        tutorial.TryClose(area);
        Assert.False(tutorial.active);
        Assert.True(tutorial.activeForCamera);

        area.StartRoutine(tutorial.EndRevealCR());
        test.RunUntil(() => !tutorial.activeForCamera, 600, "reveal ended");
    }

    [Fact]
    public void AMissingNextAreaIsSkippedWithAWarningAndAPresentOneGetsOnePopUp()
    {
        var test = TestApp.Boot();
        var area = new SceneObject("Lab").AddComponent<JobWaiter>();
        var tutorial = new ServiceAreaTutorial { key = "LabTutorial" };
        tutorial.HideNextArea(null, area);
        Assert.Contains(test.Log.Entries, e => e.Message.Contains("no next area"));

        var next = new SceneObject("Lab2");
        next.AddComponent<AnimativeElement>();
        tutorial.HideNextArea(next, area);
        // The second call must not add another pop-up to the one already on the object.
        tutorial.HideNextArea(next, area);
        Assert.False(next.activeSelf);
        Assert.Single(next.GetComponents<AnimativeElement>());
    }

    [Fact]
    public void AKindPlaysItsRevealOnceAndTheStageResetClearsTheListedKinds()
    {
        TestApp.Boot();
        var flag = ServiceSequenceFlag.Forensic;
        Assert.True(flag.TryClaim("Stage1"));
        Assert.False(flag.TryClaim("Stage1Lab2")); // a second lab of the stage stays silent
        Assert.Equal(1, StoredSettings.GetInt("_forensicSequenceStage1"));
        // The refused claim leaves its own key at 0. That is why the forced load further down
        // clears the shared flag, while the unforced one keeps it set.
        Assert.Equal(0, StoredSettings.GetInt("_forensicSequenceStage1Lab2"));

        flag.Load("Stage1Lab2", force: false); // a set flag is not re-read
        Assert.True(flag.sequenced);
        flag.Load("Stage1Lab2", force: true); // a forced area reads its own key
        Assert.False(flag.sequenced);

        // A new stage clears the lab, helipad, dog, boat and bomber reveals; the horse, motorcycle and tow ones stay.
        foreach (var kind in ServiceSequenceFlag.All) kind.sequenced = true;
        StageManager.ResetStageData();
        Assert.Equal(["HorseArea", "MotocycleArea", "CarTowArea"], ServiceSequenceFlag.All.Where(f => f.sequenced).Select(f => f.owner));
        Assert.Equal(["ForensicMedicineArea", "HelicopterMissionArea", "K9Threadmill", "BoatBase", "Bomber"],
            ServiceSequenceFlag.ClearedOnStageReset.Select(f => f.owner));
    }
}
