using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A prisoner's suits, on the suit holder among the prisoner root's children. It picks the suit model
/// matching the street look (by sex and skin tone), dresses the prisoner (the holder moves to child
/// place 1 and becomes the look), puts random suits on prisoners made already booked, and switches the
/// suit's materials and visibility for the gardener, sleep and back-to-the-pool states.
/// </summary>
public abstract class PrisonerSuitBase : Component
{
    /// <summary>The suit of each sex and skin tone in the four-suit form: the index in <see cref="suits"/>.</summary>
    public enum SuitMap
    {
        FemaleBlack = 0,
        FemaleWhite = 1,
        MaleBlack = 2,
        MaleWhite = 3,
    }

    public Prisoner? prisoner;

    /// <summary>The suit holder's companion (its handcuffs and brush).</summary>
    public PrisonerAnimatorCompanion? animatorCompanion;

    /// <summary>The suit models' animator.</summary>
    public Animator? anim;

    /// <summary>The suit models.</summary>
    public List<Renderer> suits = new();

    public Material? gardenerMaterial;

    public Material? prisonerMaterial;

    public Material? guiltyMaterial;

    /// <summary>The suit model matching the prisoner's look; set by <see cref="SetSuitRenderer"/>.</summary>
    public SceneObject? activeSuit;

    /// <summary>The suit model in use.</summary>
    public Renderer? prisonerSuitRenderer;

    /// <summary>Chooses the suit of <paramref name="companion"/>'s look: copies its flags and sets <see cref="activeSuit"/>.</summary>
    public abstract void SetSuitRenderer(MovablePersonAnimatorCompanion companion);

    /// <summary>Dressing at the desk: the street look goes, the holder with the matching suit and cuffs becomes the look.</summary>
    public void ChangeVisual(PrisonerAnimatorCompanion companion)
    {
        if (companion != animatorCompanion) companion.gameObject.SetActive(false);
        if (Exists(prisoner) && Exists(prisoner.currentPerson)) prisoner.currentPerson.gameObject.SetActive(false);
        if (Exists(animatorCompanion)) animatorCompanion.gameObject.SetActive(true);
        SetSuitRenderer(companion);
        SetGuiltySuit();
        ShowHandcuffs(true);
    }

    /// <summary>The holder moves to child place 1 and its chosen suit becomes the prisoner's look and animator.</summary>
    public void SetGuiltySuit()
    {
        transform.SetSiblingIndex(1);
        var suit = GetSuit();
        if (Exists(prisoner) && Exists(suit))
        {
            prisoner.currentPerson = suit.transform;
            suit.SetActive(true);
            prisoner.SetAnimator();
        }
        else if (Exists(suit))
        {
            suit.SetActive(true);
        }
    }

    /// <summary>Hides every suit model and gives the chosen one.</summary>
    public SceneObject? GetSuit()
    {
        HideSuits();
        return activeSuit;
    }

    /// <summary>Hides every suit model and shows one at random, whatever the look, without cuffs or brush.</summary>
    public SceneObject? GetRandomSuit()
    {
        HideSuits();
        if (suits.Count == 0) return null;
        var suit = suits[GameRandom.Range(0, suits.Count)];
        suit.gameObject.SetActive(true);
        prisonerSuitRenderer = suit;
        activeSuit = suit.gameObject;
        ShowHandcuffs(false);
        if (Exists(animatorCompanion) && Exists(animatorCompanion.brush)) animatorCompanion.brush.SetActive(false);
        return suit.gameObject;
    }

    /// <summary>A prisoner made already dressed, waiting for its cloth at a desk: a random suit, the cloth mark.</summary>
    public void SetGuiltySuitRandomly(Transform? spawn) => DressRandomly(forPrison: false);

    /// <summary>A prisoner made already booked for the jail: a random suit, the jail mark.</summary>
    public void SetGuiltySuitRandomlyForPrison(Transform? point) => DressRandomly(forPrison: true);

    /// <summary>The garden worker: the gardener material in the suit's second slot, cuffs, the garden mark.</summary>
    public void SetAsGardener()
    {
        if (Exists(prisonerSuitRenderer)) prisonerSuitRenderer.sharedMaterials = [guiltyMaterial, gardenerMaterial];
        ShowHandcuffs(true);
        if (Exists(prisoner))
        {
            if (prisoner.workHeadMarks.Count > 1 && Exists(prisoner.workHeadMarks[1])) prisoner.workHeadMarks[1].SetActive(true);
            prisoner.transform.localPosition = System.Numerics.Vector3.Zero;
        }
        Log.Warning("set as gardener", this);
    }

    /// <summary>Back from a job: the suit shows with the prisoner material in its second slot.</summary>
    public void SetAsPrisoner()
    {
        if (!Exists(prisonerSuitRenderer)) return;
        prisonerSuitRenderer.gameObject.SetActive(true);
        prisonerSuitRenderer.sharedMaterials = [guiltyMaterial, prisonerMaterial];
    }

    /// <summary>Lying in a bed: only the suit in use shows.</summary>
    public void OnSleep()
    {
        HideSuits();
        if (Exists(prisonerSuitRenderer)) prisonerSuitRenderer.gameObject.SetActive(true);
    }

    /// <summary>Back to the pool: every suit hidden, the prisoner's own controller back on the suits' animator.</summary>
    public void OnSendBack()
    {
        HideSuits();
        if (Exists(anim) && Exists(prisoner) && prisoner.prisonerController is not null) anim.runtimeAnimatorController = prisoner.prisonerController;
    }

    /// <summary>Copies the look's flags into the holder's companion and makes suit <paramref name="index"/> the one in use.</summary>
    protected void UseSuit(MovablePersonAnimatorCompanion companion, int index)
    {
        if (Exists(animatorCompanion))
        {
            animatorCompanion.isBlack = companion.isBlack;
            animatorCompanion.isMale = companion.isMale;
        }
        if (index < 0 || index >= suits.Count)
        {
            Log.Error($"no suit {index} among {suits.Count}", this);
            return;
        }
        activeSuit = suits[index].gameObject;
        prisonerSuitRenderer = suits[index];
    }

    private void DressRandomly(bool forPrison)
    {
        gameObject.SetActive(true);
        if (Exists(prisoner))
        {
            var p = prisoner;
            p.SetAnimator();
            p.FirstController();
            p.SetChildSort();
            if (Exists(p.handcuff)) p.handcuff.SetActive(false);
            if (Exists(p.brush)) p.brush.SetActive(false);
            p.CloseHeadMarks();
            p.SetAnimator();
            p.FirstController();
        }
        transform.SetSiblingIndex(1);
        var suit = GetRandomSuit();
        if (Exists(prisoner)) prisoner.currentPerson = suit?.transform;
        ShowHandcuffs(true);
        if (!Exists(prisoner)) return;
        prisoner.transform.localPosition = System.Numerics.Vector3.Zero;
        var mark = forPrison ? prisoner.headMarkPrison : prisoner.headMarkCloth;
        if (Exists(mark)) mark.SetActive(true);
    }

    private void HideSuits()
    {
        foreach (var suit in suits)
            if (Exists(suit)) suit.gameObject.SetActive(false);
    }

    private void ShowHandcuffs(bool on)
    {
        if (Exists(animatorCompanion) && Exists(animatorCompanion.handcuffs)) animatorCompanion.handcuffs.SetActive(on);
    }
}
