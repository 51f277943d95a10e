using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The stage's map from tutorial targets to the objects that pulse for them; the one enabled last is active.</summary>
public sealed class BreatheScaleTutorialMapping : Component
{
    public enum TutorialMap
    {
        DropPrisonerToDesk = 0,
        DropPrisonerToPrison = 1,
        GetPrisonerFromDesk = 2,
        CollectCloth = 3,
        DropCloth = 4,
    }

    public static BreatheScaleTutorialMapping? activeInstance;

    public readonly Dictionary<TutorialMap, SceneObject> breatheScaleDict = new();

    static BreatheScaleTutorialMapping() => AppStatics.Register(() => activeInstance = null);

    protected override void OnEnable() => activeInstance = this;
}

/// <summary>Registers its object under <see cref="key"/> in the nearest pulse map among its parents.</summary>
public sealed class BreatheScaleTutorialElement : Component
{
    public BreatheScaleTutorialMapping.TutorialMap key;

    protected override void OnEnable()
    {
        var mapping = GetComponentInParent<BreatheScaleTutorialMapping>();
        if (Exists(mapping)) mapping.breatheScaleDict[key] = gameObject;
    }
}
