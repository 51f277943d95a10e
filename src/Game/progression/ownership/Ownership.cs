using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A pay-to-unlock circle: a trigger on the floor with a price label and a fill. The released player standing in
/// it pays one step per pay tick (a tenth of the price in money, or one carried item, or the matching people of
/// the lines); when the paid amount reaches the price the circle is bought, counted and unlocked. Its state is
/// stored under its object's name ("Own" + name, name + "spend", name + "need"): two circles of one name share it.
/// </summary>
public partial class Ownership : Component, IPaymentArea, IOwnership
{
    /// <summary>What a circle opens; the member name is also its purchase counter's stored key.</summary>
    public enum Type
    {
        Desk = 0,
        Helper = 1,
        StageDoor = 2,
        XRay = 3,
        PublicService = 4,
        CoffeeMachine = 5,
        GYM = 6,
        GYMTool = 7,
        ProteinBar = 8,
        Garden = 9,
        Kitchen = 10,
        Cell = 11,
        GardenPart = 12,
        OutputHelper = 13,
        CallServiceArea = 14,
        ForensicMedicineArea = 15,
        HelicopterMissionArea = 16,
        BombArea = 17,
        K9Area = 18,
        NavalArea = 19,
        Upgrade = 20,
        Layout = 21,
        Table = 22,
    }

    /// <summary>The enabled circles that are not finished (all but the exclusive ones), dearest first.</summary>
    public static List<Ownership> activeOwnerships = new();

    /// <summary>The circle bought most recently in this run; none before the first purchase.</summary>
    public static Ownership? lastBoughtOwnership;

    /// <summary>A helper camera shot is pending or running; the experience manager holds a level-up meanwhile.</summary>
    public static bool helperCamWait;

    /// <summary>What the circle opens; selects the purchase's side effects.</summary>
    public Type _Type;

    private bool owned;

    /// <summary>The circle's object name, taken when it starts: the stem of its stored keys.</summary>
    public string ParentName = "";

    /// <summary>Pays with carried items instead of money.</summary>
    public bool is_payWithItem;

    /// <summary>Receives the paid items or people; the name of its input type says what is accepted.</summary>
    public Storage? myStorage;

    /// <summary>Pays with people from the player's lines.</summary>
    public bool is_payWithHuman;

    /// <summary>The price: money, or a count of items or people. A remote price may replace it.</summary>
    public int TotalPrice;

    /// <summary>The circle's own look, hidden when it is unlocked.</summary>
    public SceneObject? UnlockField;

    /// <summary>Paid so far (money, items or people).</summary>
    public int PayedMoney;

    /// <summary>What is still to pay, never below 0; the label shows it.</summary>
    public int NeededMoney;

    /// <summary>Where thrown bills land and where the bills for paid people appear.</summary>
    public Transform? paymentPoint;

    /// <summary>An opened object that only the restore at load shows, never a purchase in play.</summary>
    public SceneObject? buyUnlockOpenException;

    /// <summary>An opened object that never grows in.</summary>
    public SceneObject? scaleVisualException;

    /// <summary>Shown by unlocking (hidden while the circle is not owned).</summary>
    public List<SceneObject?> OpenVisuals = new();

    /// <summary>Hidden by unlocking.</summary>
    public List<SceneObject?> CloseVisuals = new();

    /// <summary>The id lists use the scene-wide registry; when false, the registry among the circle's parents.</summary>
    public bool useSceneID = true;

    public List<int> OpenVisualsByID = new();

    public List<int> CloseVisualsByID = new();

    /// <summary>Shown by <see cref="UnlockAfterTime"/>.</summary>
    public SceneObject? unlockObject;

    /// <summary>Not read.</summary>
    public float unlockTime;

    /// <summary>The circle's trigger; destroyed with its body when the circle finishes.</summary>
    public Collider? col;

    /// <summary>Sent when the circle is bought (empty: nothing is sent).</summary>
    public string attributionEventToken { get; set; } = "";

    /// <summary>Keeps the circle out of <see cref="activeOwnerships"/>.</summary>
    public bool activeOwnershipExclusive;

    /// <summary>When non-zero, paying pins the player's money instead of charging it, and the purchase leaves exactly this much.</summary>
    public int moneyToSet;

    /// <summary>A rewarded companion sells the circle: its own triggers and label are off.</summary>
    public bool isRewarded;

    /// <summary>Not read.</summary>
    public int currentStage;

    /// <summary>No opened object grows in.</summary>
    public bool dontScale;

    /// <summary>Shown <see cref="time"/> seconds after unlocking; the circle finishes only then.</summary>
    public List<SceneObject?> afterTimeObjects = new();

    public float time;

    /// <summary>A pay routine was started by the current stay.</summary>
    public bool is_paying;

    /// <summary>The pay tick in seconds, copied from the game settings when the circle starts.</summary>
    public float paySpeed = DefaultPaySpeed;

    /// <summary>Copied from the game settings when the circle starts; each money step writes its unlimited size here.</summary>
    public int payRate;

    /// <summary>The current pay routine.</summary>
    public Routine? pay;

    /// <summary>The money pile that gets two bills per person paid in.</summary>
    public Storage? moneyStorage;

    /// <summary>The money-drop sound was started during this stay.</summary>
    public bool throwedMoney;

    /// <summary>Buying does not lock and release the player's movement (a camera focuser does its own).</summary>
    public bool noSetCanMove;

    /// <summary>Added to the player's position after buying (types other than desk, gym and kitchen).</summary>
    public System.Numerics.Vector3 positioningOffset;

    /// <summary>Where the player is put after buying when the offset is zero.</summary>
    public Transform? positioningTransform;

    /// <summary>Finished: every trigger is ignored.</summary>
    public bool deactivated;

    /// <summary>The pay tick used when the game settings are absent.</summary>
    public const float DefaultPaySpeed = 0.02f;

    static Ownership() => AppStatics.Register(() =>
    {
        activeOwnerships = new List<Ownership>();
        lastBoughtOwnership = null;
        helperCamWait = false;
    });

    /// <summary>Raised once per purchase (never by the restore at load), after <see cref="Owned"/> became true.</summary>
    public event Action OnBoughtOwnership = delegate { };

    public TextMesh3D? priceTM { get; set; }

    public SpriteRenderer? priceSprite { get; set; }

    public SpriteRenderer? buyProgressImage { get; set; }

    public MaterialPropertyBlock? buyProgressPropertyBlock { get; set; }

    /// <summary>Bought; set by <see cref="Unlock"/>, restored at start from the save.</summary>
    public bool Owned
    {
        get => owned;
        set => owned = value;
    }

    /// <summary>The stored owned flag of this circle's object name, read at every call (also before the circle started).</summary>
    public bool OwnedProp => SaveSystem.LoadOwnership(gameObject.name);

    /// <summary>The stored key of the paid amount.</summary>
    public static string SpendKey(string name) => name + "spend";

    /// <summary>The stored key of the amount still needed.</summary>
    public static string NeedKey(string name) => name + "need";

    /// <summary>The remote price key of a circle name: every blank becomes "_".</summary>
    public static string RemoteKey(string name) => name.Replace(' ', '_');

    protected override void OnEnable()
    {
        if (activeOwnershipExclusive || activeOwnerships.Contains(this)) return;
        activeOwnerships.Add(this);
        ActiveOwnershipSorting();
    }

    protected override void OnDisable() => activeOwnerships.Remove(this);

    protected override void Start()
    {
        ParentName = gameObject.name;
        if (Exists(buyProgressImage)) buyProgressPropertyBlock = buyProgressImage.InitializeForFill(true);
        RestoreOwned();
        pay = null;
        var settings = GameSettings.instance;
        if (Exists(settings))
        {
            paySpeed = settings.payingSpeed;
            payRate = settings.payingRate;
        }
        if (GetComponent<OwnershipRemoteCompanion>() is { } remote) remote.OnSetTexts();
        if (!Owned) SetTexts();
    }

    protected override void OnDestroy()
    {
        activeOwnerships.Remove(this);
        SendBackPendingPeople();
    }

    /// <summary>Sorts <see cref="activeOwnerships"/> by price, dearest first.</summary>
    public static void ActiveOwnershipSorting() => activeOwnerships.Sort(SortByPriceDescending);

    public static int SortByPriceDescending(Ownership a, Ownership b) => b.TotalPrice.CompareTo(a.TotalPrice);

    /// <summary>
    /// Takes the stored paid amount, computes <see cref="NeededMoney"/> (never below 0) and shows it on the label
    /// and the fill.
    /// </summary>
    public void SetTexts()
    {
        var spent = StoredSettings.GetInt(SpendKey(ParentName), 0);
        if (spent > 0) PayedMoney = spent;
        NeededMoney = Math.Max(0, TotalPrice - Math.Max(0, PayedMoney));
        ShowNeeded();
    }

    // The label counts down and the ring fills with the paid share.
    private void ShowNeeded()
    {
        if (isRewarded) return;
        if (Exists(priceTM)) priceTM.text = UIManager.ValueText(NeededMoney);
        if (Exists(buyProgressImage) && buyProgressPropertyBlock is not null)
            buyProgressImage.SetFillAmount(buyProgressPropertyBlock, TotalPrice <= 0 ? 1f : 1f - (float)NeededMoney / TotalPrice);
    }

    /// <summary>A new pay routine, not started.</summary>
    public System.Collections.IEnumerator GetPayment() => PayCR();

    /// <summary>The released player (layer 20, not touching the screen) entering starts paying, if there is anything to pay with.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (deactivated || isRewarded) return;
        if (Input.GetMouseButton(0)) return;
        if (other.gameObject.layer != LayerUtility.PlayerReleased || is_paying) return;
        // A circle already paid in full (its purchase cut short by a quit) is finished even with no money.
        if (NeededMoney > 0 && !(Exists(PlayerMoney.instance) && PlayerMoney.instance.HasCurrency())) return;
        is_paying = true;
        pay = StartRoutine(PayCR());
    }

    /// <summary>A player leaving ends the stay: the pay routine stops and the money sound with it.</summary>
    public override void OnTriggerExit(Collider other)
    {
        if (deactivated || isRewarded) return;
        if (LayerUtility.isPlayerLayer(other.gameObject.layer)) is_paying = false;
        if (other.gameObject.tag != "Player") return;
        is_paying = false;
        if (pay is not null) StopRoutine(pay);
        pay = null;
        throwedMoney = false;
        if (Exists(SoundManager.instance)) SoundManager.instance.Stop(SoundManager.SoundEffects.MoneyDrop);
        Log.Dev("Stop sound", this);
    }

    /// <summary>Hides the circle's first child and disables its trigger.</summary>
    public void CloseVisual()
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
        if (Exists(col)) col.enabled = false;
    }

    /// <summary>Shows <see cref="unlockObject"/>.</summary>
    public void UnlockAfterTime()
    {
        if (Exists(unlockObject)) unlockObject.SetActive(true);
    }

    /// <summary>Does nothing.</summary>
    public void GiveRedSignal()
    {
    }
}
