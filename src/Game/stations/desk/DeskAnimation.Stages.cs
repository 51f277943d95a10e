/*
 * Plays the four stages of the prisoner's walk, which PrisonerDeskAnimation yields one after
 * another: seat, investigation, photo, dressing. The seat stage stores the person in
 * prisonerAtStorage, and the dressing stage later passes that object to onWear, so the order
 * matters. Report moves run as routines of their own beside the stages, and closing the report
 * continues into the photo. The last stage clears the working flag that the caller set.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class DeskAnimation
{
    /// <summary>
    /// Unit direction from (-0.1, 0.3, -0.9), roughly (-0.10, 0.31, -0.94): mostly along negative z
    /// and about 18 degrees upward.
    /// </summary>
    private static readonly Vector3 CameraLook = Vector3.Normalize(0.9f * -Vector3.UnitZ + 0.1f * -Vector3.UnitX + 0.3f * Vector3.UnitY);

    private IEnumerator PrisonerToMiddleCR(Prisoner? p, Transform root, SceneObject? direct)
    {
        var d = coffeeActive ? 0.2f : 0.4f;
        PassDoor(EntranceDoor, d);
        SetCuffed(p, false, sitting: true);
        // The turn is not waited for; it shares duration d with the jump below, so both end
        // together.
        if (Exists(prisonerSitPosRotRef)) root.DORotate(prisonerSitPosRotRef.eulerAngles, d);
        // A null result is kept too: the stages still play, but the dressing stage then skips
        // onWear.
        prisonerAtStorage = direct ?? (Exists(desk) ? desk.TakeOutPrisoner() : null);
        if (Exists(prisonerSitPosRotRef)) yield return root.DOJump(prisonerSitPosRotRef.position, 1f, 1, d);
        else yield return new WaitForSeconds(d);
    }

    private IEnumerator PrisonerInvestigationCR()
    {
        var c = coffeeActive;
        foreach (var officer in new[] { standingPoliceAnim, sittingPoliceAnim })
        {
            if (!Exists(officer)) continue;
            // Set on each run, so a normal run undoes the double speed left by a coffee run.
            officer.speed = c ? 2f : 1f;
            PersonAnimatorCalls.TriggerIfAny(officer, "investigate");
        }
        // Started without yielding, so the report opens during the investigation. At the default
        // times opening takes 0.4 + 0.2 + 0.4 = 1 s, the whole normal investigation. With coffee
        // it takes 0.8 s against 0.5 s, and the doubled wait in CloseReport holds the cover's
        // return until 0.9 s.
        StartRoutine(OpenReport(c ? 0.2f : 0.4f));
        var turn = c ? 0.1f : 0.2f;
        if (Exists(standingPoliceAnim)) standingPoliceAnim.transform.DOLocalRotate(_standingPoliceRotEnd, turn);
        if (Exists(spotLight)) spotLight.enabled = true;
        yield return new WaitForSeconds(investigationTime * (c ? 0.5f : 1f));
        if (Exists(spotLight)) spotLight.enabled = false;
        if (Exists(standingPoliceAnim)) standingPoliceAnim.transform.DOLocalRotate(standingPoliceRotStart, turn);
        StartRoutine(CloseReport(c ? 0.2f : 0.4f));
    }

    private IEnumerator OpenReport(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (Exists(reportTransform) && Exists(reportEndTransform)) yield return reportTransform.DOMove(reportEndTransform.position, 0.2f);
        if (Exists(reportPivot)) reportPivot.DOLocalRotate(pivotEndRotation, 0.4f);
    }

    // The cover waits twice the delay before it turns back, then the report slides home.
    private IEnumerator CloseReport(float delay)
    {
        yield return new WaitForSeconds(delay);
        yield return new WaitForSeconds(delay);
        if (Exists(reportPivot)) yield return reportPivot.DOLocalRotate(pivotStartRotation, 0.4f);
        if (Exists(reportTransform) && Exists(reportStartTransform)) reportTransform.DOMove(reportStartTransform.position, 0.2f);
    }

    private IEnumerator PrisonerPhotoCR(Prisoner? p, Transform root)
    {
        var c = coffeeActive;
        var step = c ? 0.1f : 0.2f;
        if (p is not null) PersonAnimatorCalls.CrossFadeIfAny(p.personAnimator, "StandIdle", step);
        if (Exists(chairObject)) chairObject.SetActive(false);
        yield return new WaitForSeconds(step);
        if (p is not null && Exists(p.label)) p.label.SetActive(true);
        root.DOLocalMoveY(0.14f, step);

        var turnRate = c ? 40f : 20f;
        var until = Time.time + photoShootInitialWait * (c ? 0.5f : 1f);
        while (Time.time < until)
        {
            // The blend depends on frame time: at 60 frames per second t is about 0.33, or 0.67
            // with coffee. The clamp stops a long frame from overshooting the target.
            var t = Math.Clamp(Time.deltaTime * turnRate, 0f, 1f);
            var forward = Vector3.Normalize(Vector3.Lerp(root.forward, CameraLook, t));
            // Blending two opposite directions halfway gives a zero vector, which normalises to
            // NaN; the comparison is then false and the rotation stays.
            if (forward.LengthSquared() > 1e-8f) root.LookAt(root.position + forward);
            yield return null;
        }
        yield return new WaitForSeconds(c ? 0.15f : 0.3f);
        yield return Flash(photoShootTime * (c ? 0.5f : 1f));
        if (Exists(flashObject)) flashObject.SetActive(false);
    }

    private IEnumerator Flash(float seconds)
    {
        if (Exists(flashObject)) flashObject.SetActive(true);
        if (Exists(pointLight))
        {
            var light = pointLight;
            light.enabled = true;
            light.intensity = 4f;
            // Not waited for: the material fade or the plain wait below lasts equally long and
            // sets when this routine ends.
            Tweens.To(() => light.intensity, v => light.intensity = v, 0f, seconds).SetEase(photoShootEase)
                .OnComplete(() => light.enabled = false);
        }
        if (flashMaterial is not null)
        {
            flashMaterial.SetFloat(FlashIntensity, 1.2f);
            yield return flashMaterial.DOFloat(0f, FlashIntensity, seconds).SetEase(photoShootEase);
        }
        else
        {
            yield return new WaitForSeconds(seconds);
        }
    }

    private IEnumerator PrisonerToWearCR(Prisoner? p, Transform root, Action<SceneObject> onWear)
    {
        var c = coffeeActive;
        if (Exists(prisonerWearPosRotRef)) yield return root.DOJump(prisonerWearPosRotRef.position, 0.4f, 1, c ? 0.15f : 0.3f);
        else yield return new WaitForSeconds(c ? 0.15f : 0.3f);
        // A missing cloth storage counts as an empty one, so the prisoner keeps waiting.
        while (Cloth is not { } cloth || cloth.storedCount == 0)
        {
            ShowBubble(true);
            yield return StaticRoutines.wait_02;
        }
        // Each pass asks the desk to remove from its output, then checks again; without an output
        // storage there is no wait.
        while (Output is { } output && output.storedCount >= output.maxCapacity)
        {
            if (Exists(desk)) desk.DeleteFromOutputStage1();
            yield return StaticRoutines.wait_02;
        }
        ShowBubble(false);
        yield return new WaitForSeconds(c ? 0.05f : 0.1f);

        // Cleared before onWear, which therefore already sees the desk as not working.
        working = false;
        if (Exists(poofParticle)) poofParticle.Play(true);
        if (p is not null && Exists(p.label)) p.label.SetActive(false);
        SetCuffed(p, true, sitting: false);
        if (prisonerAtStorage is { } staged && Exists(staged)) onWear(staged);
        PassDoor(exitDoor, c ? 0.2f : 0.4f);
        if (Exists(chairObject)) chairObject.SetActive(true);
    }

    private static void PassDoor(DoorBase? door, float openFor)
    {
        if (door is null || !Exists(door)) return;
        door.OpenDoor();
        // Closing starts openFor seconds after opening starts: 0.2 s begins it just as the 0.2 s
        // swing ends, 0.4 s leaves the door open for 0.2 s.
        door.Invoke(nameof(DoorBase.CloseDoor), openFor, door.CloseDoor);
    }

    // Seated and dressing prisoners have their hands free: the cuffed-arm layers go to 0 and the cuffs hide.
    private static void SetCuffed(Prisoner? p, bool cuffed, bool sitting)
    {
        if (p is null) return;
        PersonAnimatorCalls.CuffLayers(p.personAnimator, cuffed ? 1f : 0f);
        PersonAnimatorCalls.BoolIfAny(p.personAnimator, "is_sit", sitting);
        if (Exists(p.prisonerAnimatorCompanion) && Exists(p.prisonerAnimatorCompanion.handcuffs))
            p.prisonerAnimatorCompanion.handcuffs.SetActive(cuffed);
    }

    private void ShowBubble(bool show)
    {
        if (Exists(chatBubble)) chatBubble.SetActive(show);
        if (show && Exists(chatText)) chatText.text = NeedClothesText;
    }
}
