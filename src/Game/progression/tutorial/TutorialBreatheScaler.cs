using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Makes the object mapped to a tutorial target pulse, until the ground arrow is removed.</summary>
public class TutorialBreatheScaler : Component
{
    /// <summary>Every pulse added since the arrow was last removed, oldest first.</summary>
    public readonly List<BreathScaleMultiplied> pulses = new();

    /// <summary>The pulse added last; none when nothing pulses.</summary>
    public BreathScaleMultiplied? cachedBreathScale => pulses.Count > 0 ? pulses[^1] : null;

    /// <summary>Pulses the object mapped to <paramref name="target"/> in the active map; nothing when none is mapped.</summary>
    public void BreatheScaleTutorial(BreatheScaleTutorialMapping.TutorialMap target)
    {
        var mapping = BreatheScaleTutorialMapping.activeInstance;
        if (!Exists(mapping) || !mapping.breatheScaleDict.TryGetValue(target, out var obj) || !Exists(obj)) return;
        pulses.Add(obj.AddComponent<BreathScaleMultiplied>());
    }

    /// <summary>Ends every pulse added since the last removal; each object goes back to its own scale.</summary>
    public void OnRemovedWay()
    {
        foreach (var pulse in pulses)
            if (Exists(pulse)) Destroy(pulse);
        pulses.Clear();
    }
}
