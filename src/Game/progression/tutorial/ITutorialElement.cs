namespace Precinct.Game;

/// <summary>A world element that owns a one-time tutorial, remembered under its key in the stored settings.</summary>
public interface ITutorialElement
{
    /// <summary>The element's tutorial is on screen.</summary>
    bool _tutorialActive { get; set; }

    /// <summary>Stored-settings key of the tutorial; may be empty.</summary>
    string _tutorialKey { get; set; }

    /// <summary>The tutorial was already shown.</summary>
    bool _tutorialShown { get; set; }

    /// <summary>One-time set-up; reads whether the tutorial was shown.</summary>
    void AwakeCall();

    /// <summary>Shows the tutorial when it is due.</summary>
    void TryShowTutorial();

    /// <summary>Closes the tutorial when it is on screen.</summary>
    void TryCloseTutorial();
}
