using System.Collections;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A stack of pooled objects on a carrier or station. An object's kind is its name: the storage takes
/// objects named after <see cref="inputType"/> (all objects for <see cref="InputType.Any"/>). Objects
/// arrive with <see cref="Take"/> and leave with <see cref="Drop"/>; they are laid in grid slots, in
/// vertical piles, or consumed (they jump in and go back to the pool). While enabled the storage is
/// registered in <see cref="activeStorages"/> under its scene object, where stations look carriers up.
/// </summary>
public partial class Storage : Component, IEmptierElement
{
    /// <summary>The kind accepted.</summary>
    public InputType inputType;

    /// <summary>The line of this storage's carrier; stations that hand people to the carrier use it.</summary>
    public HumanLine? humanLine;

    /// <summary>The carrier's second line, when it has one.</summary>
    public HumanLine? secondHumanLine;

    /// <summary>The stack, oldest first.</summary>
    public List<SceneObject> storedObjects = new();

    /// <summary>The counter behind <see cref="OnStorageEmptied"/>.</summary>
    public int _storedCount;

    /// <summary>Who took the last object; kept for 0.5 s after the drop that emptied the storage.</summary>
    public IEmptierElement? emptierElement;

    /// <summary>Number of objects named "Gear" taken; the order desk reads and resets it.</summary>
    public int tempCount;

    /// <summary>Parent of pile and consumed objects.</summary>
    public Transform? holder;

    /// <summary>Capacity before the grid offset.</summary>
    public int _maxCapacity;

    /// <summary>Drops from this storage report mission progress as gives of the target's kind.</summary>
    public bool BottleBoxStorage;

    /// <summary>Objects are laid in the slots under <see cref="SpawnPoints"/>.</summary>
    public bool is_Grid;

    /// <summary>Duration of the jump into a grid slot.</summary>
    public float _gridAnimTime = 0.25f;

    /// <summary>Objects are laid in vertical piles under <see cref="holder"/>.</summary>
    public bool is_vertical;

    /// <summary>Height step between two objects of a pile.</summary>
    public float spaceBetweenObjects = 0.1f;

    /// <summary>Objects per pile; 0 makes a single pile.</summary>
    public int pileSize;

    /// <summary>Its children are the grid slots, in order.</summary>
    public Transform? SpawnPoints;

    /// <summary>Leading grid slots left unused (set by the waiting areas).</summary>
    public int gridOffset;

    /// <summary>Shown while the storage is empty (a coffee storage shows it until it is full).</summary>
    public SceneObject? emptyVisual;

    /// <summary>The "count/capacity" label.</summary>
    public TextMesh3D? storageInfoTM;

    /// <summary>Added to both numbers of the label.</summary>
    public int storageInfoOffset;

    /// <summary>Label text shown (in red) while the storage is empty; empty for none.</summary>
    public string needText = "";

    /// <summary>Height of the placement jumps.</summary>
    public float jumpPower = 1f;

    /// <summary>Every enabled storage by its scene object; one storage per object.</summary>
    public static Dictionary<SceneObject, Storage> activeStorages = new();

    private static readonly Color labelWhite = new(1f, 1f, 1f, 1f);
    private static readonly Color labelRed = new(1f, 0f, 0f, 1f);
    private const float SlideSeconds = 0.1f;
    private const float PileJumpSeconds = 0.25f;

    static Storage() => AppStatics.Register(() => activeStorages = new Dictionary<SceneObject, Storage>());

    /// <summary>Raised when the counter changes to 0.</summary>
    public event Action OnStorageEmptied = () => { };

    /// <summary>Raised when a removal leaves <see cref="storedObjects"/> empty.</summary>
    public event Action OnStorageEmptiedList = () => { };

    /// <summary>Reading gives the number of stored objects; writing sets the counter and raises <see cref="OnStorageEmptied"/> when it changes to 0.</summary>
    public int storedCount
    {
        get => storedObjects.Count;
        set
        {
            if (value == _storedCount) return;
            _storedCount = value;
            if (value == 0) OnStorageEmptied();
        }
    }

    /// <summary>Reads and writes the counter without the event.</summary>
    public int storedCountField
    {
        get => _storedCount;
        set => _storedCount = value;
    }

    /// <summary>The capacity: <see cref="_maxCapacity"/> less the grid offset. Writing sets <see cref="_maxCapacity"/>.</summary>
    public virtual int maxCapacity
    {
        get => _maxCapacity - gridOffset;
        set => _maxCapacity = value;
    }

    public bool is_StorageMax => storedCount >= maxCapacity;

    /// <summary>This is one of the player's carried stacks.</summary>
    public bool is_Player => this is PlayerStorage;

    public bool HasValidSecondLine => Exists(secondHumanLine) && secondHumanLine.enabled;

    protected override void OnEnable()
    {
        if (activeStorages.TryGetValue(gameObject, out var other) && other != this && Exists(other))
        {
            Log.Error($"'{name}' already has a registered storage; this one stays unregistered", this);
            return;
        }
        activeStorages[gameObject] = this;
    }

    protected override void OnDisable()
    {
        if (activeStorages.TryGetValue(gameObject, out var registered) && registered == this)
            activeStorages.Remove(gameObject);
    }

    protected override void Start() => StartRoutine(StartCR());

    private IEnumerator StartCR()
    {
        if (inputType == InputType.Prisoner)
        {
            yield return StaticRoutines.WaitUntilOptimized(() => Exists(_Stage.instance));
            if (PoolDataHolder.activeInstance?.PrisonerPoolName == nameof(InputType.WesternPrisoner))
                inputType = InputType.WesternPrisoner;
        }
        yield return StaticRoutines.wait_01;
        CheckStorage();
    }

    /// <summary>
    /// Accepts <paramref name="obj"/> when its name matches <see cref="inputType"/> and places it; a refused
    /// object stays where it is. With <paramref name="rawCount"/> the counter only goes up by one, without
    /// the event. The label and marker are refreshed either way.
    /// </summary>
    public void Take(SceneObject obj, bool connectedToPlayer = false, bool rawCount = false)
    {
        if (!Exists(obj)) return;
        if (Accepts(inputType, obj.name))
        {
            if (rawCount) _storedCount++;
            else storedCount = storedObjects.Count + 1;
            if (is_Player) GameApp.Current.Haptics.LightImpact();
            if (is_Grid)
            {
                storedObjects.Add(obj);
                TakeObjectWithGrid(obj, false);
            }
            else if (is_vertical)
            {
                storedObjects.Add(obj);
                TakeObjectWithHorizontal(obj);
            }
            else
            {
                TakeObjectWithNormal(obj);
            }
            obj.transform.localEulerAngles = new Vector3(0f, 0f, obj.transform.localEulerAngles.Z);
            if (obj.name == "Gear") tempCount++;
        }
        CheckStorage();
        if (connectedToPlayer) SoundManager.Instance?.Play(SoundManager.SoundEffects.Drop);
        if (is_Player) SoundManager.Instance?.Play(SoundManager.SoundEffects.Take);
    }

    /// <summary>Routine: waits <paramref name="delay"/> seconds, then <see cref="Take"/> with normal counting.</summary>
    public IEnumerator TakeDelayedCR(SceneObject obj, float delay, bool connectedToPlayer)
    {
        yield return new WaitForSeconds(delay);
        Take(obj, connectedToPlayer);
    }

    /// <summary>Refreshes the player's carry pose, the empty marker and the label.</summary>
    public void CheckStorage()
    {
        if (is_Player && PlayerController.Instance is { } player)
            player.CarryMode(storedCount > 0 || player.hasCoffee);

        if (Exists(emptyVisual))
        {
            if (storedCount == 0)
                emptyVisual.SetActive(true);
            else if (inputType != InputType.Coffee || storedCount == maxCapacity)
                emptyVisual.SetActive(false);
        }

        if (Exists(storageInfoTM))
        {
            var count = storedCount;
            var shown = count == 0 ? 0 : count + storageInfoOffset;
            var label = storageInfoTM;
            if (count == 0 && needText != "")
            {
                label.text = needText;
                label.color = labelRed;
            }
            else
            {
                label.text = shown.ToString(CultureInfo.InvariantCulture) + "/" +
                             (maxCapacity + storageInfoOffset).ToString(CultureInfo.InvariantCulture);
                label.color = count < maxCapacity ? labelWhite : labelRed;
            }
        }
    }

    /// <summary>Clears <see cref="emptierElement"/>; called by name 0.5 s after the emptying drop.</summary>
    public void SetEmptierToNull() => emptierElement = null;
}
