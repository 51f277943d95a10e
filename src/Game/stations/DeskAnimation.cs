using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The staged walk of a prisoner through a kind-0 desk: onto the seat, the investigation, the photo and
/// the dressing spot, where the prisoner waits under "NEED CLOTHES" until a cloth is there and until the
/// output has room; then the on-wear action makes the output. Each stage reads <see cref="coffeeActive"/>
/// once when it begins and runs its short timings while it is set.
/// </summary>
public class DeskAnimation : Component
{
    /// <summary>The speech bubble's text while the cloth storage is empty.</summary>
    public const string NeedClothesText = "NEED CLOTHES";

    /// <summary>The desk staged.</summary>
    public PoliceDesk? desk;

    /// <summary>The seat: position and rotation.</summary>
    public Transform? prisonerSitPosRotRef;

    /// <summary>The dressing spot.</summary>
    public Transform? prisonerWearPosRotRef;

    /// <summary>Seconds of the investigation.</summary>
    public float investigationTime = 1f;

    /// <summary>Seconds to turn toward the camera.</summary>
    public float photoShootInitialWait = 0.5f;

    /// <summary>Seconds of the flash.</summary>
    public float photoShootTime = 0.3f;

    /// <summary>The seat, hidden while the prisoner stands for the photo.</summary>
    public SceneObject? chairObject;

    /// <summary>The officer's speech bubble and its text.</summary>
    public SceneObject? chatBubble;
    public TextMesh3D? chatText;

    /// <summary>A prisoner is being staged; the intake hands nobody over directly meanwhile.</summary>
    public bool working;

    /// <summary>The person being staged.</summary>
    public SceneObject? prisonerAtStorage;

    /// <summary>The coffee buff of the desk is running.</summary>
    public bool coffeeActive => Exists(desk) && desk!.buffActive;

    /// <summary>
    /// The staged walk of <paramref name="person"/> (its script <paramref name="p"/>, if any). The person is
    /// <paramref name="direct"/> when handed over directly, else the desk's first queued person, taken out
    /// of the intake at the seat. <paramref name="onWear"/> runs with the person at the dressing step.
    /// </summary>
    public IEnumerator PrisonerDeskAnimation(Prisoner? p, SceneObject person, Action<SceneObject> onWear, SceneObject? direct)
    {
        working = true;
        yield return Seat(direct);
        var subject = prisonerAtStorage ?? person;
        yield return Investigation();
        yield return Photo();
        yield return Dressing(subject);
        if (Exists(subject)) onWear(subject);
    }

    private IEnumerator Seat(SceneObject? direct)
    {
        var d = coffeeActive ? 0.2f : 0.4f;
        prisonerAtStorage = direct ?? (Exists(desk) ? desk!.TakeOutPrisoner() : null);
        if (prisonerAtStorage is { } seated && Exists(prisonerSitPosRotRef))
            seated.transform.DOJump(prisonerSitPosRotRef!.position, 1f, 1, d);
        yield return new WaitForSeconds(d);
    }

    private IEnumerator Investigation()
    {
        var c = coffeeActive;
        yield return new WaitForSeconds(investigationTime * (c ? 0.5f : 1f));
    }

    private IEnumerator Photo()
    {
        var c = coffeeActive;
        if (Exists(chairObject)) chairObject!.SetActive(false);
        yield return new WaitForSeconds(c ? 0.1f : 0.2f);
        yield return new WaitForSeconds(photoShootInitialWait * (c ? 0.5f : 1f));
        yield return new WaitForSeconds(c ? 0.15f : 0.3f);
        yield return new WaitForSeconds(photoShootTime * (c ? 0.5f : 1f));
    }

    private IEnumerator Dressing(SceneObject subject)
    {
        var c = coffeeActive;
        var jump = c ? 0.15f : 0.3f;
        if (Exists(subject) && Exists(prisonerWearPosRotRef)) subject.transform.DOJump(prisonerWearPosRotRef!.position, 0.4f, 1, jump);
        yield return new WaitForSeconds(jump);
        while (Exists(desk) && (!Exists(desk!.clothStorage) || desk.clothStorage!.storedCount == 0))
        {
            ShowBubble(true);
            yield return StaticRoutines.wait_02;
        }
        while (Exists(desk) && Exists(desk!.outputStorage) && desk.outputStorage!.storedCount >= desk.outputStorage.maxCapacity)
        {
            desk.DeleteFromOutputStage1();
            yield return StaticRoutines.wait_02;
        }
        ShowBubble(false);
        yield return new WaitForSeconds(c ? 0.05f : 0.1f);
        working = false;
        if (Exists(chairObject)) chairObject!.SetActive(true);
    }

    private void ShowBubble(bool show)
    {
        if (Exists(chatBubble)) chatBubble!.SetActive(show);
        if (show && Exists(chatText)) chatText!.text = NeedClothesText;
    }
}
