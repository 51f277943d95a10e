namespace Precinct.Engine;

/// <summary>
/// One state machine of a controller. Every layer runs its own current state; the weight says how
/// much of its pose shows over the layers below.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<int, AnimatorState> statesByHash = new();
    private string? defaultStateName;

    /// <summary>The layer's name.</summary>
    public readonly string name;
    /// <summary>Weight an animator starts with (and returns to when its controller is set or it is rebound).</summary>
    public float defaultWeight;
    /// <summary>Whether the IK pass calls <c>OnAnimatorIK(int layerIndex)</c> on the animator's object for this layer.</summary>
    public bool ikPass;
    /// <summary>Transitions tested from whatever state is current, before the state's own.</summary>
    public readonly List<AnimatorTransition> anyStateTransitions = new();

    internal AnimatorControllerLayer(string name, float defaultWeight)
    {
        this.name = name;
        this.defaultWeight = defaultWeight;
    }

    /// <summary>The layer's states in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state a layer starts in: the one named by the setter, else the first added; null for an empty layer.</summary>
    public AnimatorState? defaultState
    {
        get
        {
            if (defaultStateName != null && statesByHash.TryGetValue(NameHash.Of(defaultStateName), out AnimatorState? chosen)) return chosen;
            return states.Count > 0 ? states[0] : null;
        }
    }

    /// <summary>Chooses the starting state by name.</summary>
    public void SetDefaultState(string stateName) => defaultStateName = stateName;

    /// <summary>
    /// Adds a state. A length of 0 or less, or a name already used on this layer, is an authoring
    /// error: it is logged and the length becomes 1 s, or the earlier state is kept and returned.
    /// </summary>
    public AnimatorState AddState(string stateName, float length = 1f, bool loop = false, float speed = 1f)
    {
        var hash = NameHash.Of(stateName);
        if (statesByHash.TryGetValue(hash, out AnimatorState? existing))
        {
            Log.Error($"Animator layer '{name}': state '{stateName}' is added twice; the first is kept");
            return existing;
        }
        if (!(length > 0f))
        {
            Log.Error($"Animator layer '{name}': state '{stateName}' has length {length}; 1 s is used");
            length = 1f;
        }
        var state = new AnimatorState(stateName, length, loop, speed);
        states.Add(state);
        statesByHash[hash] = state;
        return state;
    }

    /// <summary>Adds a transition that may be taken from any state of the layer.</summary>
    public AnimatorTransition AddAnyStateTransition(string destinationState, float duration = 0f)
    {
        var transition = new AnimatorTransition(destinationState) { duration = duration };
        anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>The state with this name hash, or null.</summary>
    public AnimatorState? FindState(int nameHash) => statesByHash.GetValueOrDefault(nameHash);
}
