using System.Collections;
using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The no-connection pop-up and the connection probe. Created in the start scene, it survives every scene
/// load, so the pop-up can appear over any scene; a copy rebuilt with the start scene destroys its object.
/// The pop-up shows a five-second countdown, during which the player cannot move, then a Retry button.
/// </summary>
public sealed class RemoteConfigConnectionCheck : Component
{
    /// <summary>Seconds the countdown runs before Retry shows.</summary>
    public const int CountdownSeconds = 5;

    public static RemoteConfigConnectionCheck? instance;

    /// <summary>The pop-up panel.</summary>
    public SceneObject? popUpObject;

    /// <summary>The pop-up's background, which blocks the screen behind it.</summary>
    public SceneObject? popUpBg;

    /// <summary>The countdown button, shown while the countdown runs.</summary>
    public SceneObject? timerButton;

    /// <summary>The Retry button (bound to <see cref="RetryFetch"/>), shown when the countdown has ended.</summary>
    public SceneObject? RetryButton;

    /// <summary>The text on the countdown button.</summary>
    public Text? timerText;

    /// <summary>Seconds left on the countdown.</summary>
    public int timer = CountdownSeconds;

    /// <summary>True while a probe is in flight; a probe started meanwhile ends at once.</summary>
    public bool checkingConnection;

    private Routine? countdown;

    static RemoteConfigConnectionCheck() => AppStatics.Register(() => instance = null);

    /// <summary>True while the pop-up panel is shown.</summary>
    public bool popUpVisible => Exists(popUpObject) && popUpObject.activeSelf;

    /// <summary>True while the countdown runs.</summary>
    public bool countingDown => countdown is { IsDone: false };

    protected override void Awake() => PersistentInstance.Claim(ref instance, this);

    /// <summary>Regaining focus probes the connection (and fetches again before activation); losing it does nothing.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) StartRoutine(CheckInternetConnection(false, true));
    }

    /// <summary>Shows the pop-up and starts the countdown from 00:05.</summary>
    public void RaiseConnectionError()
    {
        ShowPopUp(true);
        timer = CountdownSeconds;
        if (Exists(timerButton)) timerButton.SetActive(true);
        if (Exists(RetryButton)) RetryButton.SetActive(false);
        SetTimerText();

        // One countdown at a time on the one timer: a failure during a countdown starts it afresh.
        if (countingDown) StopRoutine(countdown);
        countdown = StartRoutine(CheckConnection());
    }

    /// <summary>The countdown: the player cannot move; after five 1 s steps the Retry button replaces the countdown.</summary>
    public IEnumerator CheckConnection()
    {
        SetNetworkMovement(false);
        while (timer > 0)
        {
            yield return StaticRoutines.wait_1;
            timer--;
            SetTimerText();
        }
        if (Exists(timerButton)) timerButton.SetActive(false);
        if (Exists(RetryButton)) RetryButton.SetActive(true);
    }

    /// <summary>Writes "00:0" followed by the seconds left.</summary>
    public void SetTimerText()
    {
        if (Exists(timerText)) timerText.text = "00:0" + timer.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// One connection probe. It does nothing while another probe is in flight, and runs no request while the
    /// first stage is loaded (the player's movement is given back then). <paramref name="popUpActivate"/>
    /// decides whether the pop-up shows while the request runs; <paramref name="retryFetch"/> fetches again
    /// on success when the remote values are not active yet.
    /// </summary>
    public IEnumerator CheckInternetConnection(bool popUpActivate, bool retryFetch)
    {
        if (checkingConnection) yield break;
        if (Exists(Stage1.instance))
        {
            // Skipping must not leave the player locked by an earlier countdown.
            SetNetworkMovement(true);
            yield break;
        }
        checkingConnection = true;
        if (popUpVisible != popUpActivate)
        {
            if (popUpActivate) RaiseConnectionError();
            else ShowPopUp(false);
        }

        var request = PlatformServices.ConnectionProbe.Send();
        yield return request;

        if (request.IsConnected) OnInternetProvided(retryFetch);
        else if (!popUpVisible) RaiseConnectionError();
        checkingConnection = false;
    }

    /// <summary>A probe succeeded: the pop-up hides, the player may move, and before activation the fetch is retried.</summary>
    public void OnInternetProvided(bool retryFetch)
    {
        if (popUpVisible) ShowPopUp(false);
        SetNetworkMovement(true);
        if (retryFetch && !RemoteConfigManager.fetchActivated)
        {
            Log.Dev("On internet provided retry fetch", this);
            if (Exists(RemoteConfigManager.instance)) RemoteConfigManager.instance.RetryFetch();
        }
    }

    /// <summary>
    /// The Retry button: the pop-up hides; before activation the fetch is retried, after it a probe runs, and
    /// only that probe's success gives the player's network movement back.
    /// </summary>
    public void RetryFetch()
    {
        ShowPopUp(false);
        var player = PlayerController.Instance;
        if (Exists(player)) player.canMove = true;
        Log.Warning("retry fetch, fetch activated: " + (RemoteConfigManager.fetchActivated ? "True" : "False"), this);
        if (RemoteConfigManager.fetchActivated) StartRoutine(CheckInternetConnection(false, false));
        else if (Exists(RemoteConfigManager.instance)) RemoteConfigManager.instance.RetryFetch();
    }

    /// <summary>An ad failed to load for lack of network: probe with the pop-up shown, and fetch again on success.</summary>
    public void OnAdLoadFailedToNetwork() => StartRoutine(CheckInternetConnection(true, true));

    private void ShowPopUp(bool show)
    {
        if (Exists(popUpObject)) popUpObject.SetActive(show);
        if (Exists(popUpBg)) popUpBg.SetActive(show);
    }

    private static void SetNetworkMovement(bool value)
    {
        var player = PlayerController.Instance;
        if (Exists(player)) player.canMoveNetwork = value;
    }
}
