using Precinct.Engine;

namespace Precinct.Game;

#pragma warning disable IDE1006 // the name is spelled as the stage content spells it
/// <summary>
/// The root of a loaded stage scene: the stage's registry (its pool data, its id registry, its helper circles)
/// and its promotion-driven layout. When it starts it becomes the current root (<see cref="instance"/>),
/// announces itself and loads its layout.
/// </summary>
public class _Stage : Component
{
    /// <summary>The stored stem of a stage's chosen layout; the stage index follows it.</summary>
    public const string ActiveLayoutKey = "activeLayoutIndex";

    /// <summary>The root that started last: the current stage's root.</summary>
    public static _Stage? instance;

    public PoolDataHolder? poolDataHolder;

    public ObjectIdHolder? objectIdHolder;

    /// <summary>The stage's index.</summary>
    public int stageIndex;

    /// <summary>The stage's mission list.</summary>
    public MissionDataHolder? missionDataHolder;

    /// <summary>The stage's level targets and promotion panels.</summary>
    public ExpData? expData;

    /// <summary>The circle that buys the stage's first helper.</summary>
    public Ownership? firstHelperOwnership;

    /// <summary>The circle that buys the stage's line helper.</summary>
    public Ownership? lineHelperOwnership;

    /// <summary>The range of promotion levels that have a layout of their own.</summary>
    public int minTracedPromotion, maxTracedPromotion;

    /// <summary>Promotion level → layout index.</summary>
    public Dictionary<int, int> promoteLayoutMap = new();

    /// <summary>The layout in use.</summary>
    public int activeLayoutIndex;

    /// <summary>The addresses of the stage's layouts, by layout index.</summary>
    public List<string> layoutNames = new();

    static _Stage() => AppStatics.Register(() =>
    {
        instance = null;
        OnNewInstanceSet = () => { };
    });

    /// <summary>Raised when a root has made itself the current one.</summary>
    public static event Action OnNewInstanceSet = () => { };

    public virtual Ownership? FirstHelperOwnership
    {
        get => firstHelperOwnership;
        set => firstHelperOwnership = value;
    }

    public virtual Ownership? LineHelperOwnership
    {
        get => lineHelperOwnership;
        set => lineHelperOwnership = value;
    }

    /// <summary>The stored key of this stage's chosen layout.</summary>
    public string LayoutKey => ActiveLayoutKey + stageIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        OnNewInstanceSet();
        LoadLayout();
    }

    /// <summary>
    /// Chooses the layout: past the traced range the last one; else the stored choice, by default the one the
    /// promotion level (clamped to the range) maps to; and loads it under the root.
    /// </summary>
    public virtual void LoadLayout()
    {
        if (layoutNames.Count == 0) return;
        var level = Exists(ExpManager.instance) ? ExpManager.instance.currentLevel : 0;
        int index;
        if (maxTracedPromotion < level) index = layoutNames.Count - 1;
        else
        {
            var clamped = Math.Clamp(level, minTracedPromotion, maxTracedPromotion);
            index = StoredSettings.GetInt(LayoutKey, promoteLayoutMap.TryGetValue(clamped, out var mapped) ? mapped : 0);
        }
        activeLayoutIndex = Math.Clamp(index, 0, layoutNames.Count - 1);
        if (Exists(AddressableUtil.instance)) AddressableUtil.instance.LoadAddressable(layoutNames[activeLayoutIndex], transform);
    }

    /// <summary>Stores the layout the next start of this stage loads; the layout in use does not change now.</summary>
    public void SetActiveLayoutIndex(int index)
    {
        StoredSettings.SetInt(LayoutKey, index);
        StoredSettings.Save();
    }
}
